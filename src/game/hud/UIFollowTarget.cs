namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

/// <summary>Keeps an interface rectangle over a point of the world (the floating texts over the player's hole).</summary>
public sealed class UIFollowTarget : MonoBehaviour
{
    public Transform? target;

    /// <summary>Lifted this far above the target in the world, so the texts rise from its rim.</summary>
    public Vector3 worldOffset = Vector3.Zero;

    private Camera? _camera;
    private RectTransform? _rect;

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
    }
}
