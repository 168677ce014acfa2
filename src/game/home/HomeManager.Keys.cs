namespace Sinkhole.Game.Home;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Localization;

/// <summary>The keyboard on the home screen, and the texts that follow a change of language.</summary>
public sealed partial class HomeManager
{
    /// <summary>With this environment variable set to 1, F9 grants the experience to the next rank (a developer's way to see the rank-up).</summary>
    public const string DEV_KEYS_VARIABLE = "SINKHOLE_DEV_KEYS";

    private static readonly bool DEV_KEYS = Environment.GetEnvironmentVariable(DEV_KEYS_VARIABLE) == "1";

    /// <summary>The frame's keys: Enter plays (or picks in an open carousel), Escape closes the open panel, the arrows turn a carousel.</summary>
    protected override void Update()
    {
        if (IsDuplicate || !Input.anyKeyDown) return;
        if (DEV_KEYS && Input.GetKeyDown(KeyCode.F9) && Rounds.RankManager.Instance is { } ranks)
            AddXpExternal(Math.Max(1, ranks.GetRankParameters(ranks.CachedRank).xpRequired - ranks.CachedXp));
        bool enter = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
        bool escape = Input.GetKeyDown(KeyCode.Escape);
        int step = Input.GetKeyDown(KeyCode.LeftArrow) ? -1 : Input.GetKeyDown(KeyCode.RightArrow) ? 1 : 0;
        var r = references;
        if (r.pseudo is { IsEditing: true }) return;
        if (r.level is { IsRankUpOpen: true } level)
        {
            if (escape || enter) level.CALLBACK_BUTTON_CloseRankUpPopup();
            return;
        }
        if (r.settings is { IsOpen: true } settings)
        {
            if (escape) settings.CALLBACK_BUTTON_CloseSettings();
            return;
        }
        if (r.skins is { IsOpen: true } skins)
        {
            if (escape) skins.CALLBACK_BUTTON_CloseSkins();
            else if (enter) skins.CALLBACK_BUTTON_SelectSkin();
            else if (step != 0) skins.Step(step);
            return;
        }
        if (r.modes is { IsOpen: true } modes)
        {
            if (escape) modes.CALLBACK_BUTTON_CloseGameModes();
            else if (enter) modes.SelectHighlighted();
            else if (step != 0) modes.Step(step);
            return;
        }
        if (r.news is { IsOpen: true } news)
        {
            if (escape) news.CALLBACK_BUTTON_CloseNews();
            return;
        }
        if (enter) r.play?.CALLBACK_BUTTON_Play();
    }

    protected override void OnEnable() => LocalizationManager.LanguageChanged += OnLanguageChanged;

    protected override void OnDisable() => LocalizationManager.LanguageChanged -= OnLanguageChanged;

    // the bound labels follow by themselves; these are the texts the screen writes
    private void OnLanguageChanged(string language)
    {
        // the event outlives runs: a screen of an ended run must not touch this run's profile
        if (!ReferenceEquals(Instance, this)) return;
        InitializePseudo();
        InitializePlay();
        references.modes?.RefreshTexts();
        references.settings?.UpdateSoundButton();
        references.settings?.UpdateVibrationButton();
        references.settings?.UpdateFullScreenButton();
        Title?.Apply();
        UpdateRankBar();
    }

    /// <summary>The event round's button, which hides with the other widgets (set by the scene builder).</summary>
    public HomeButtonSlot? EventSlot { get; set; }

    /// <summary>The title over the screen (set by the scene builder).</summary>
    public HomeTitle? Title { get; set; }
}
