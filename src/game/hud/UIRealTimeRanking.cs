namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// The live ranking beside the play view: one row per shown hole, slid out by its share of the leader's
/// points, and one extra row that keeps the player in sight when the player is below the shown rows.
/// The mode hands it the holes best first every 0.2 s; the rows are refilled from one kept buffer and
/// their texts come from <see cref="RankingRowTexts"/>, so a refresh allocates only for a row that changed.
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

    /// <summary>The row texts of this ranking's holes, kept between refreshes.</summary>
    protected readonly RankingRowTexts RowTexts = new();

    private GameRank[] _ranks = [];

    /// <summary>The row of <paramref name="hole"/> at <paramref name="index"/> (0 the top) of the ranking.</summary>
    protected abstract GameRank ConvertToRank(Hole hole, int index);

    /// <summary>The rows of <paramref name="holes"/>, in the order given, written into the kept buffer; returns their count.</summary>
    public int ConvertToRanking(List<Hole> holes, out GameRank[] ranks)
    {
        if (_ranks.Length < holes.Count) _ranks = new GameRank[holes.Count];
        for (int i = 0; i < holes.Count; i++) _ranks[i] = ConvertToRank(holes[i], i);
        ranks = _ranks;
        return holes.Count;
    }

    public void UpdateRanking(List<Hole> holes)
    {
        int count = ConvertToRanking(holes, out var ranks);
        float maxPoints = count > 0 ? ranks[0].points : 0f;
        if (float.Epsilon > maxPoints) maxPoints = 1f;
        bool playerShown = false;
        for (int i = 0; i < rankingElements.Length; i++)
        {
            var row = rankingElements[i];
            if (row == null) continue;
            if (i < count)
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
        for (int j = 0; j < count; j++)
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
