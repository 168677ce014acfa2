namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

/// <summary>
/// Keeps an interface rectangle over a point of the world (the floating texts over the player's hole).
/// Over a hole whose name label shows, the rectangle reaches up to the label's top, and the texts, held at
/// its top edge, rise above the name instead of across it.
/// </summary>
public sealed class UIFollowTarget : MonoBehaviour
{
    public Transform? target;

    /// <summary>Lifted this far above the target in the world, so the texts rise from its rim.</summary>
    public Vector3 worldOffset = Vector3.Zero;

    private Camera? _camera;
    private RectTransform? _rect;
    private Transform? _overlayOf;
    private HoleOverlay? _overlay;
    private readonly Vector3[] _corners = new Vector3[4];

    protected override void Awake() => _rect = transform as RectTransform;

    protected override void LateUpdate()
    {
        var t = target;
        if (t == null || _rect == null) return;
        var camera = _camera ??= Camera.main;
        if (camera == null) return;
        var p = camera.WorldToScreenPoint(t.position + worldOffset);
        if (p.Z < 0f) return;
        _rect.position = new Vector3(p.X, p.Y, 0f);
        // the rectangle reaches up to the top of the hole's name label; the texts rise from its top edge
        if (!ReferenceEquals(t, _overlayOf))
        {
            _overlayOf = t;
            _overlay = t.GetComponent<HoleOverlay>();
        }
        float height = 0f;
        if (_overlay != null && _overlay.label is { } label && label.gameObject.activeInHierarchy)
        {
            label.GetWorldCorners(_corners);
            float top = MathF.Max(MathF.Max(_corners[0].Y, _corners[1].Y), MathF.Max(_corners[2].Y, _corners[3].Y));
            float scale = _rect.lossyScale.Y;
            if (scale > 1e-6f) height = MathF.Max(0f, (top - p.Y) / scale);
        }
        var size = _rect.sizeDelta;
        if (size.Y != height) _rect.sizeDelta = new Vector2(size.X, height);
    }
}
