namespace Sinkhole.Game.Home;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// The name field under the rank bar. A name typed there passes the bad-word filter (listed words become
/// "*") before it is stored; a name left empty by the filter, or a debug code, puts the stored name back.
/// </summary>
public sealed class HomePseudo : MonoBehaviour
{
    public const char MASK = '*';
    public const float SHOWN_X = 10f;
    public const float HIDDEN_X = -320f;

    /// <summary>The longest name the field takes.</summary>
    public const int MAX_LENGTH = 16;

    /// <summary>The bad-word resource in content/names.</summary>
    public string badWordsPath = BadWordList.DEFAULT_RESOURCE;

    public InputField? pseudoField;

    private Tweener<float>? _displayTween;
    private int _endEditFrame = -1;

    /// <summary>The field has the keyboard, or gave it up this frame (its Enter must not also start a round).</summary>
    public bool IsEditing => pseudoField is { isFocused: true } || _endEditFrame == Time.frameCount;

    protected override void Awake()
    {
        BadWordsDetection.Init(BadWordList.Load(badWordsPath));
        pseudoField?.onEndEdit.AddListener(CALLBACK_EVENT_OnChangePseudo);
    }

    /// <summary>Readies the field for typing: names are kept short enough for the labels above the holes.</summary>
    public void Init()
    {
        if (pseudoField is { } field) field.characterLimit = MAX_LENGTH;
    }

    public void SetPseudo(string name) => pseudoField?.SetTextWithoutNotify(name);

    public void SetColor(Color color)
    {
        if (pseudoField?.textComponent is { } text) text.color = color;
    }

    /// <summary>The field's text was changed by the player: filter it and keep it, or put the stored name back.</summary>
    public void CALLBACK_EVENT_OnChangePseudo(string newPseudo)
    {
        _endEditFrame = Time.frameCount;
        var profile = PlayerData.Instance;
        var filtered = BadWordsDetection.Filter(newPseudo?.Trim() ?? "", MASK);
        if (filtered.Length == 0 || App.Instance?.CheckCheatCode(filtered) == true)
        {
            SetPseudo(profile.Pseudo);
            return;
        }
        SetPseudo(filtered);
        if (filtered == profile.Pseudo) return;
        profile.Pseudo = filtered;
        profile.SaveData();
    }

    public void DisplayWithAnimation(bool state) =>
        _displayTween = HomeSlide.To(transform as RectTransform, state ? SHOWN_X : HIDDEN_X, state, _displayTween);
}
