using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;

/// <summary>The classic round's rows: "position - points word pseudonym", the player's in its skin's colours.</summary>
public sealed class UIRealTimeRankingTimer : UIRealTimeRanking
{
    public const string POINT_KEY = "TXT_GAME_POINT";
    public const string POINTS_KEY = "TXT_GAME_POINTS";

    /// <summary>Black at 150/255: the bots' rows sit on a dark band.</summary>
    public static readonly Color BOT_BACKGROUND = new(0f, 0f, 0f, 0.5882353f);

    private static readonly Func<int, int, string, string, string> ROW_FORMAT =
        static (place, points, word, pseudo) => string.Create(CultureInfo.InvariantCulture, $"{place} - {points}{word} {pseudo}"); // no boxing, no argument array

    protected override GameRank ConvertToRank(Hole h, int index)
    {
        var skin = h.CurrentSkinParameters;
        return new GameRank
        {
            points = h.Points,
            content = RowTexts.Get(h, index + 1, h.Points, PointsWord(h.Points), ROW_FORMAT),
            textColor = h.IsLocalPlayer ? skin?.rankingColor ?? Color.white : skin?.botRankingColor ?? Color.white,
            backgroundColor = h.IsLocalPlayer ? skin?.mainColor ?? Color.white : BOT_BACKGROUND,
            isLocalPlayer = h.IsLocalPlayer,
        };
    }

    /// <summary>The singular word for exactly 1 point; 0 points read "0 points" like 2 or more.</summary>
    public static string PointsWord(int points) => LocalizationManager.GetTranslation(points == 1 ? POINT_KEY : POINTS_KEY);
}
