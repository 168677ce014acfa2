namespace Sinkhole.Game.Services;

/// <summary>The privacy notice shown once per channel before the first home screen when the channel asks for consent.</summary>
public sealed class PrivacyPanel : NoticePanel
{
    public const string TEXT_KEY = "TXT_PRIVACY_NOTICE";

    public const string TITLE_KEY = "TXT_HOME_PRIVACY";

    protected override string TextKey => TEXT_KEY;

    protected override string TitleKey => TITLE_KEY;

    protected override string FallbackTitle => "Privacy policy";

    protected override string FallbackText =>
        "We keep your progress and settings on this device and send anonymous play statistics to improve the game. " +
        "Press OK to accept and continue.";
}
