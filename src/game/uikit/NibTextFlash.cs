namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// An endless white glow of a label: its alpha climbs to 1 and falls to 0 by a fixed step every frame,
/// so it runs faster at a higher frame rate.
/// </summary>
public class NibTextFlash : MonoBehaviour
{
    public float alphaChangePerFrame = 0.01f;
    public float startAlpha;
    public bool startFadingIn = true;

    private Text? _label;
    private bool fadeIn;
    private float textAlpha;

    public float TextAlpha => textAlpha;

    public bool FadeIn => fadeIn;

    protected override void Awake()
    {
        _label = GetComponent<Text>();
        textAlpha = startAlpha;
        fadeIn = startFadingIn;
    }

    protected override void Update()
    {
        if (fadeIn)
        {
            textAlpha += alphaChangePerFrame;
            if (textAlpha >= 1f) { textAlpha = 1f; fadeIn = false; }
        }
        else
        {
            textAlpha -= alphaChangePerFrame;
            if (textAlpha <= 0f) { textAlpha = 0f; fadeIn = true; }
        }
        if (_label is not null) _label.color = new Color(1f, 1f, 1f, textAlpha);
    }
}
