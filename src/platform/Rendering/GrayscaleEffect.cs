namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// A full-screen grey-out on the camera of the same object: 0 draws in colour, 1 fully grey. Switched
/// on and off with <see cref="Behaviour.enabled"/>.
/// </summary>
public sealed class GrayscaleEffect : Behaviour
{
    private float _amount = 1f;

    public float amount
    {
        get => _amount;
        set => _amount = Mathf.Clamp01(value);
    }

    /// <summary>Whether the window backend has anything to do for it this frame.</summary>
    internal bool IsApplied => isActiveAndEnabled && _amount > 0.001f;

    protected internal override void Awake()
    {
        var cam = GetComponent<Camera>();
        if (cam is not null) cam.Grayscale = this;
    }

    protected internal override void OnDestroy()
    {
        var cam = GetComponent<Camera>();
        if (cam is not null && ReferenceEquals(cam.Grayscale, this)) cam.Grayscale = null;
    }
}
