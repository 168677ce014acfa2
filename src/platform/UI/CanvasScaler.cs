namespace Sinkhole.Platform.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Chooses a canvas's scale factor. With <see cref="ScaleMode.ScaleWithScreenSize"/> the reference
/// resolution is scaled to the screen, blending between matching the width (0) and the height (1)
/// in log space, so that a screen twice as wide and half as tall at 0.5 keeps the scale 1.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public static readonly Vector2 REFERENCE_RESOLUTION = new(720f, 1280f);

    private ScaleMode _mode = ScaleMode.ScaleWithScreenSize;
    private Vector2 _reference = REFERENCE_RESOLUTION;
    private float _match = 0.5f;
    private float _scaleFactor = 1f;
    private int _cachedWidth = -1, _cachedHeight = -1;
    private float _cachedScale;

    public ScaleMode uiScaleMode { get => _mode; set { _mode = value; Changed(); } }

    public Vector2 referenceResolution
    {
        get => _reference;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(value), "reference resolution must be positive");
            _reference = value;
            Changed();
        }
    }

    /// <summary>0 matches the width, 1 the height; values are clamped to 0..1.</summary>
    public float matchWidthOrHeight { get => _match; set { _match = Mathf.Clamp01(value); Changed(); } }

    /// <summary>The scale in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set { if (value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), "scale factor must be positive"); _scaleFactor = value; Changed(); }
    }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (_mode == ScaleMode.ConstantPixelSize) return _scaleFactor;
        // layout reads this for every element it places; the window's size rarely changes
        if (screenWidth == _cachedWidth && screenHeight == _cachedHeight) return _cachedScale;
        var logW = MathF.Log2(screenWidth / _reference.X);
        var logH = MathF.Log2(screenHeight / _reference.Y);
        _cachedScale = MathF.Pow(2f, logW + (logH - logW) * _match);
        _cachedWidth = screenWidth;
        _cachedHeight = screenHeight;
        return _cachedScale;
    }

    private void Changed()
    {
        _cachedWidth = -1;
        if (GameObject is not null && transform is RectTransform rt) rt.InvalidateLayout();
    }

    protected internal override void OnEnable()
    {
        if (GetComponent<Canvas>() is { } c) c.Scaler = this;
        Changed();
    }

    protected internal override void OnDisable() => Changed();
}
