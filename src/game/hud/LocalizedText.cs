namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// Binds a label to a translation key: the label shows the key's text when enabled and again whenever the
/// language changes. Code that writes its own text into the label removes the binding first.
/// </summary>
public sealed class LocalizedText : MonoBehaviour
{
    public string key = "";
    public bool upperCase;

    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnEnable()
    {
        LocalizationManager.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisable() => LocalizationManager.LanguageChanged -= OnLanguageChanged;

    protected override void OnDestroy() => LocalizationManager.LanguageChanged -= OnLanguageChanged;

    public void Refresh()
    {
        if (_text == null || string.IsNullOrEmpty(key)) return;
        var s = LocalizationManager.GetTranslation(key);
        _text.text = upperCase ? s.ToUpperInvariant() : s;
    }

    /// <summary>Removes the binding from <paramref name="label"/>, so the text written next stays.</summary>
    public static void Unbind(Text? label)
    {
        if (label == null) return;
        if (label.GetComponent<LocalizedText>() is { } binding)
        {
            binding.enabled = false;
            Destroy(binding);
        }
    }

    private void OnLanguageChanged(string _) => Refresh();
}
