namespace Sinkhole.Platform.Input;

using Sinkhole.Platform.Maths;

/// <summary>
/// The floating on-screen stick, as pure logic: it appears where the pointer goes down, its knob follows
/// the pointer up to the radius, and its value is the knob offset over the radius (length at most 1),
/// 0 inside the dead zone and 0 again once released. Positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class VirtualJoystick
{
    /// <summary>The interface's reference resolution (portrait) that sizes are given in.</summary>
    public const float REFERENCE_WIDTH = 720f;
    public const float REFERENCE_HEIGHT = 1280f;

    private float _radius = 110f;
    private float _deadZone = 0.1f;
    private float _scale = 1f;

    /// <summary>Radius of the knob's travel in reference pixels.</summary>
    public float radius
    {
        get => _radius;
        set => _radius = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "radius must be positive");
    }

    /// <summary>Fraction of the radius below which the stick reads 0.</summary>
    public float deadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 0.99f);
    }

    public bool isActive { get; private set; }

    /// <summary>Where the stick appeared (screen pixels).</summary>
    public Vector2 center { get; private set; }

    /// <summary>Where the knob is drawn (screen pixels).</summary>
    public Vector2 knob { get; private set; }

    /// <summary>Both axes in [-1, 1], length at most 1.</summary>
    public Vector2 value { get; private set; }

    public float horizontal => value.X;

    public float vertical => value.Y;

    /// <summary>The radius in screen pixels at the current screen size.</summary>
    public float screenRadius => _radius * _scale;

    /// <summary>Reference pixels to screen pixels: the interface scales to fit the reference portrait in the window.</summary>
    public static float ScaleFor(Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        return Math.Min(screenSize.X / REFERENCE_WIDTH, screenSize.Y / REFERENCE_HEIGHT);
    }

    public void Press(Vector2 position, float scale = 1f)
    {
        _scale = scale > 0f ? scale : 1f;
        isActive = true;
        center = position;
        knob = position;
        value = Vector2.Zero;
    }

    public void Drag(Vector2 position)
    {
        if (!isActive) return;
        var r = screenRadius;
        var offset = Vector2.ClampMagnitude(position - center, r);
        knob = center + offset;
        var v = offset / r;
        value = v.LengthSquared() < _deadZone * _deadZone ? Vector2.Zero : v;
    }

    public void Release()
    {
        isActive = false;
        knob = center;
        value = Vector2.Zero;
    }
}
