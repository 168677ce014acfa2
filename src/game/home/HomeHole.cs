namespace Sinkhole.Game.Home;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Tweens;

/// <summary>
/// The preview hole in the middle of the home screen: a hole in the backdrop's ground wearing the
/// current skin, which turns slowly on its own; it scales away while a full-screen panel is open.
/// </summary>
public sealed class HomeHole : MonoBehaviour
{
    /// <summary>The skin's size ratio on the preview.</summary>
    public const float PREVIEW_SIZE_RATIO = 0.15f;

    public Transform? skinContainer;
    public ParticleSystem? bellyParticles;
    public GameObject? cylinder;

    /// <summary>Degrees a second the skin turns on its turntable (the skin's parent).</summary>
    public float turnSpeed = 24f;

    private Skin? _currentSkin;
    private SkinParameters? _currentSkinParameters;
    private Tweener<Vector3>? _displayTween;

    public Skin? CurrentSkin => _currentSkin;

    public SkinParameters? CurrentSkinParameters => _currentSkinParameters;

    public void SetSkin(SkinParameters skin)
    {
        if (_currentSkin != null) Destroy(_currentSkin.gameObject);
        _currentSkin = null;
        _currentSkinParameters = skin;
        if (skin.skinTemplate is not { } template || skinContainer is null) return;
        var instance = Instantiate(template, skinContainer);
        _currentSkin = instance.GetComponent<Skin>() ?? instance.AddComponent<Skin>();
        _currentSkin.SetSize(PREVIEW_SIZE_RATIO);
        instance.transform.localRotation = Quaternion.Euler(skin.startRotation.X, skin.startRotation.Y, skin.startRotation.Z);
    }

    public void DisplayWithAnimation(bool state)
    {
        _displayTween?.Kill();
        if (state)
        {
            transform.localScale = Vector3.Zero;
            _displayTween = transform.TweenScale(Vector3.One, HomeSlide.DURATION);
            bellyParticles?.gameObject.SetActive(true);
        }
        else
        {
            transform.localScale = Vector3.One;
            _displayTween = transform.TweenScale(new Vector3(0f, 1f, 0f), HomeSlide.DURATION);
            bellyParticles?.gameObject.SetActive(false);
        }
    }

    public void PlaySkinFX() => _currentSkin?.PlayFX();

    public void StopSkinFX() => _currentSkin?.StopFX();

    public void SetStateCylinder(bool state)
    {
        cylinder?.SetActive(state);
        if (_currentSkin != null && _currentSkin.transform.childCount > 1) _currentSkin.transform.GetChild(1).gameObject.SetActive(state);
    }

    protected override void Update()
    {
        if (skinContainer is { } turntable && turnSpeed != 0f)
            turntable.localRotation = Quaternion.Euler(0f, Time.time * turnSpeed % 360f, 0f);
    }
}
