namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;

/// <summary>
/// A notice with one OK button (the privacy and age-rating notices). The logic lives here so that it
/// runs without drawing; the panel's interface objects are shown and hidden with it.
/// </summary>
public abstract class NoticePanel : MonoBehaviour
{
    private Action? _onClosed;

    /// <summary>The object that holds the panel's interface (hidden while the panel is closed).</summary>
    public GameObject? root;

    /// <summary>The label that shows <see cref="Message"/>, once the interface is built.</summary>
    public Action<string>? setText;

    /// <summary>The title above the text, once the interface is built.</summary>
    public Action<string>? setTitle;

    /// <summary>The OK button's label, once the interface is built.</summary>
    public Action<string>? setOkLabel;

    public bool IsShown { get; private set; }

    /// <summary>How many times the player closed the panel with OK in this run.</summary>
    public int TimesSeen { get; private set; }

    /// <summary>The localisation key of the panel's text.</summary>
    protected abstract string TextKey { get; }

    /// <summary>The text used while the localisation files lack the key.</summary>
    protected abstract string FallbackText { get; }

    /// <summary>The localisation key of the panel's title.</summary>
    protected abstract string TitleKey { get; }

    /// <summary>The title used while the localisation files lack the key.</summary>
    protected abstract string FallbackTitle { get; }

    /// <summary>The title shown above the text.</summary>
    public string Title => LocalizationManager.HasTranslation(TitleKey) ? LocalizationManager.GetTranslation(TitleKey) : FallbackTitle;

    /// <summary>The text shown on the panel.</summary>
    public string Message => LocalizationManager.HasTranslation(TextKey) ? LocalizationManager.GetTranslation(TextKey) : FallbackText;

    /// <summary>The OK button's label.</summary>
    public static string OkLabel => LocalizationManager.HasTranslation(OK_KEY) ? LocalizationManager.GetTranslation(OK_KEY) : "OK";

    public const string OK_KEY = "TXT_OK";

    protected override void Awake() => Apply();

    /// <summary>Opens the panel; <paramref name="onClosed"/> runs once when OK closes it.</summary>
    public void Show(Action? onClosed = null)
    {
        _onClosed = onClosed;
        IsShown = true;
        // the language may have changed since the panel was built
        setTitle?.Invoke(Title);
        setText?.Invoke(Message);
        setOkLabel?.Invoke(OkLabel);
        Apply();
    }

    public void Hide()
    {
        IsShown = false;
        Apply();
    }

    /// <summary>The OK button.</summary>
    public void CALLBACK_BUTTON_Ok()
    {
        if (!IsShown) return;
        TimesSeen++;
        Hide();
        var then = _onClosed;
        _onClosed = null;
        then?.Invoke();
    }

    private void Apply()
    {
        if (root != null) root.SetActive(IsShown);
    }
}
