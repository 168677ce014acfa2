namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// The live ranking beside the play view: one row per shown hole, slid out by its share of the leader's
/// points, and one extra row that keeps the player in sight when the player is below the shown rows.
/// The mode hands it the holes best first every 0.2 s; every refresh builds the rows afresh.
/// </summary>
public abstract class UIRealTimeRanking : MonoBehaviour
{
    /// <summary>Each row slides 0.1 of the way back per place, so equal scores still read as a ladder.</summary>
    public const float OFFSET_PER_PLACE = -0.1f;

    /// <summary>One hole's row of one refresh.</summary>
    public struct GameRank
    {
        public int points;
        public string content;
        public Color textColor;
        public Color backgroundColor;
        public bool isLocalPlayer;
    }

    /// <summary>The shown rows, the top one first.</summary>
    public UIRealTimeRankingElement[] rankingElements = [];

    /// <summary>The row that shows the player when the player is below the shown rows.</summary>
    public UIRealTimeRankingElement? localPlayerElement;

    /// <summary>The rows of <paramref name="holes"/>, in the order given.</summary>
    public virtual GameRank[] ConvertToRanking(List<Hole> holes) => new GameRank[holes.Count];

    public void UpdateRanking(List<Hole> holes)
    {
        var ranks = ConvertToRanking(holes);
        float maxPoints = ranks.Length > 0 ? ranks[0].points : 0f;
        if (float.Epsilon > maxPoints) maxPoints = 1f;
        bool playerShown = false;
        for (int i = 0; i < rankingElements.Length; i++)
        {
            var row = rankingElements[i];
            if (row == null) continue;
            if (i < ranks.Length)
            {
                row.gameObject.SetActive(true);
                Fill(row, ranks[i], i, maxPoints);
                playerShown |= ranks[i].isLocalPlayer;
            }
            else row.gameObject.SetActive(false);
        }
        var extra = localPlayerElement;
        if (extra == null) return;
        if (playerShown)
        {
            extra.gameObject.SetActive(false);
            return;
        }
        for (int j = 0; j < ranks.Length; j++)
        {
            if (!ranks[j].isLocalPlayer) continue;
            extra.gameObject.SetActive(true);
            Fill(extra, ranks[j], j, maxPoints);
            return;
        }
    }

    private static void Fill(UIRealTimeRankingElement row, in GameRank rank, int index, float maxPoints)
    {
        row.SetColor(rank.textColor, rank.backgroundColor);
        row.SetText(rank.content);
        row.SetOffset(rank.points / maxPoints + index * OFFSET_PER_PLACE);
    }
}
