using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;

/// <summary>The battle royale's rows: "Lv. level - pseudonym", without a position; the points still slide the rows.</summary>
public sealed class UIRealTimeRankingBattleRoyale : UIRealTimeRanking
{
    public const string LEVEL_KEY = "TXT_GAME_LEVEL";

    public override GameRank[] ConvertToRanking(List<Hole> holes)
    {
        var ranks = new GameRank[holes.Count];
        string level = LocalizationManager.GetTranslation(LEVEL_KEY);
        for (int i = 0; i < holes.Count; i++)
        {
            var h = holes[i];
            var skin = h.CurrentSkinParameters;
            ranks[i] = new GameRank
            {
                points = h.Points,
                content = string.Format(CultureInfo.InvariantCulture, "{0} {1} - {2}", level, h.Level, h.Pseudo),
                textColor = h.IsLocalPlayer ? skin?.rankingColor ?? Color.white : skin?.botRankingColor ?? Color.white,
                backgroundColor = h.IsLocalPlayer ? skin?.mainColor ?? Color.white : UIRealTimeRankingTimer.BOT_BACKGROUND,
                isLocalPlayer = h.IsLocalPlayer,
            };
        }
        return ranks;
    }
}
