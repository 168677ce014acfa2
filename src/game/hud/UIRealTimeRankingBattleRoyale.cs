using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;

/// <summary>The battle royale's rows: "Lv. level - pseudonym", without a position; the points still slide the rows.</summary>
public sealed class UIRealTimeRankingBattleRoyale : UIRealTimeRanking
{
    public const string LEVEL_KEY = "TXT_GAME_LEVEL";

    private static readonly Func<int, int, string, string, string> ROW_FORMAT =
        static (_, level, word, pseudo) => string.Create(CultureInfo.InvariantCulture, $"{word} {level} - {pseudo}"); // no boxing, no argument array

    protected override GameRank ConvertToRank(Hole h, int index)
    {
        var skin = h.CurrentSkinParameters;
        return new GameRank
        {
            points = h.Points,
            // no place is shown, so a row keeps its text when it only moves
            content = RowTexts.Get(h, 0, h.Level, LocalizationManager.GetTranslation(LEVEL_KEY), ROW_FORMAT),
            textColor = h.IsLocalPlayer ? skin?.rankingColor ?? Color.white : skin?.botRankingColor ?? Color.white,
            backgroundColor = h.IsLocalPlayer ? skin?.mainColor ?? Color.white : UIRealTimeRankingTimer.BOT_BACKGROUND,
            isLocalPlayer = h.IsLocalPlayer,
        };
    }
}
