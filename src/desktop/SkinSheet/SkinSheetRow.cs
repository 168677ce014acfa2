namespace Sinkhole.Desktop.SkinSheet;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;

/// <summary>One row of the contact sheet: a skin and the hole mode it is shown in (special skins in theirs).</summary>
internal readonly record struct SkinSheetRow(SkinParameters Skin, HoleModeEnum Mode)
{
    /// <summary>How the skin is earned, as the sheet says it under the name.</summary>
    public string Routes(int currencyStep)
    {
        var s = Skin;
        switch (Mode)
        {
            case HoleModeEnum.FrenzyMode: return "player in frenzy";
            case HoleModeEnum.ChaseMode: return "player in chase";
            case HoleModeEnum.WeakOpponentMode: return "chased opponents";
        }
        var parts = new List<string>();
        if (s.isDefaultSkin) parts.Add("starter");
        else if (s.eventName != SkinManager.EventName.None) parts.Add(s.eventName.ToString());
        else
        {
            if (s.isNewAchievementsFeature) parts.Add("achievement");
            parts.Add($"mass #{currencyStep}");
            parts.Add(s.skinNeedAdTimes == 1 ? "1 video" : $"{Math.Max(1, s.skinNeedAdTimes)} videos");
        }
        if (s.isAvailableForBots) parts.Add("bots");
        return string.Join(" · ", parts);
    }
}
