namespace Sinkhole.Game.Services;

/// <summary>The age-rating notice, opened from the settings through the rank manager.</summary>
public sealed class AgeTipPanel : NoticePanel
{
    public const string TEXT_KEY = "TXT_AGE_TIP";

    public const string TITLE_KEY = "TXT_HOME_AGE_TIP";

    protected override string TextKey => TEXT_KEY;

    protected override string TitleKey => TITLE_KEY;

    protected override string FallbackTitle => "Age rating";

    protected override string FallbackText =>
        "This game is suitable for players aged 8 and over. Take a break after every hour of play.";
}
