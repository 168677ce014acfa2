namespace Sinkhole.Game.Home;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>
/// Keeps the home interface's portrait layout whole in a window wider than the portrait reference
/// (a landscape window, a tablet): there the canvas matches the height, so the top bar, the side
/// buttons and the play button keep the vertical room they were laid out for and the extra width
/// goes to the sides. Narrower windows keep the canvas's usual blend.
/// </summary>
public sealed class HomeCanvasFit : MonoBehaviour
{
    /// <summary>The blend a canvas is created with (half width, half height).</summary>
    public const float PORTRAIT_MATCH = 0.5f;

    /// <summary>Match the height only.</summary>
    public const float WIDE_MATCH = 1f;

    private CanvasScaler? _scaler;
    private int _width = -1, _height = -1;

    protected override void Awake()
    {
        _scaler = GetComponent<CanvasScaler>();
        Fit();
    }

    protected override void Update() => Fit();

    /// <summary>The match for a window of this size.</summary>
    public static float MatchFor(int width, int height, Vector2 reference) =>
        width * reference.Y > height * reference.X ? WIDE_MATCH : PORTRAIT_MATCH;

    private void Fit()
    {
        if (_scaler is null || (Screen.width == _width && Screen.height == _height)) return;
        _width = Screen.width;
        _height = Screen.height;
        _scaler.matchWidthOrHeight = MatchFor(_width, _height, _scaler.referenceResolution);
    }
}
