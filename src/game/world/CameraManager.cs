namespace Sinkhole.Game.World;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Tweens;

/// <summary>
/// The round's one way to the camera: what it follows, how far back and high it wants to be, and the
/// grey-out shown while the player's hole is dead.
/// </summary>
public sealed class CameraManager : SingletonMB<CameraManager>
{
    public const float GRAYSCALE_DURATION = 0.3f;

    public sealed class EditorReferences
    {
        public GrayscaleEffect? grayscale;
        public CameraSmoothFollow? smoothFollow;
    }

    public EditorReferences references = new();

    private Transform? _cameraTransform;
    private Tweener<float>? _grayscaleTween;

    /// <summary>The current target, stored only (<see cref="SetTarget"/> also hands it to the rig).</summary>
    public Transform? Target { get; set; }

    public Transform? CameraTransform => _cameraTransform;

    protected override void Awake()
    {
        if (!ClaimInstance(persistent: false)) return;
        _cameraTransform = Camera.main?.transform;
        if (references.grayscale is { } g) g.enabled = false;
    }

    public void SetTarget(Transform target)
    {
        Target = target;
        if (references.smoothFollow is { } rig) rig.target = target;
    }

    /// <summary>The rig's wanted distance and height; it glides there.</summary>
    public void SetDistance(float distance, float height)
    {
        if (references.smoothFollow is not { } rig) return;
        rig.SetDistance(distance);
        rig.SetHeight(height);
    }

    /// <summary>Sets the wanted distance and height from a zoom curve row for a hole level.</summary>
    public void ApplyZoom(ZoomCurve curve, int level)
    {
        var (d, h) = curve.At(level);
        SetDistance(d, h);
    }

    /// <summary>
    /// The zoom curve step of the mode game managers, on every level change of the player's hole: the row
    /// of its mode (always the normal row in battle royale and speed run, <paramref name="normalOnly"/>);
    /// a weak opponent leaves the camera alone.
    /// </summary>
    public void ApplyZoom(HoleModeEnum mode, int level, bool normalOnly = false)
    {
        if (normalOnly) ApplyZoom(ZoomCurve.NORMAL, level);
        else if (ZoomCurve.For(mode) is { } curve) ApplyZoom(curve, level);
    }

    public void ToggleGrayscale(bool on)
    {
        _grayscaleTween?.Kill(false);
        _grayscaleTween = null;
        if (references.grayscale is not { } effect) return;
        if (on)
        {
            effect.enabled = true;
            effect.amount = 0f;
            _grayscaleTween = Tween.To(() => effect.amount, a => effect.amount = a, 1f, GRAYSCALE_DURATION).SetTarget(effect);
        }
        else
        {
            effect.amount = 1f;
            _grayscaleTween = Tween.To(() => effect.amount, a => effect.amount = a, 0f, GRAYSCALE_DURATION).SetTarget(effect)
                .OnComplete(() => effect.enabled = false);
        }
    }
}
