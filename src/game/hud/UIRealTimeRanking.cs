namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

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
    private int _shownRows = -1;
    private bool _extraShown;

    /// <summary>Bumps when the number of shown rows or the player's extra row comes or goes: the list's box changed.</summary>
    public int ShownRowsVersion { get; private set; }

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
        int shown = 0;
        for (int i = 0; i < rankingElements.Length; i++)
        {
            var row = rankingElements[i];
            if (row == null) continue;
            if (i < count)
            {
                row.gameObject.SetActive(true);
                Fill(row, ranks[i], i, maxPoints);
                playerShown |= ranks[i].isLocalPlayer;
                shown++;
            }
            else row.gameObject.SetActive(false);
        }
        bool extraShown = ShowPlayerRow(ranks, count, playerShown, maxPoints);
        if (shown == _shownRows && extraShown == _extraShown) return;
        _shownRows = shown;
        _extraShown = extraShown;
        ShownRowsVersion++;
    }

    // the extra row, when the player is below the shown rows; returns whether it shows
    private bool ShowPlayerRow(GameRank[] ranks, int count, bool playerShown, float maxPoints)
    {
        var extra = localPlayerElement;
        if (extra == null) return false;
        if (!playerShown)
            for (int j = 0; j < count; j++)
            {
                if (!ranks[j].isLocalPlayer) continue;
                extra.gameObject.SetActive(true);
                Fill(extra, ranks[j], j, maxPoints);
                return true;
            }
        extra.gameObject.SetActive(false);
        return false;
    }

    /// <summary>
    /// The box around the shown rows (the extra row too, when shown) in the local space of
    /// <paramref name="space"/>, measured from its lower-left corner; false when no row shows.
    /// Whole rows are taken, so the box holds however far a row slides out.
    /// </summary>
    public bool ShownBox(RectTransform space, out Rect box)
    {
        box = default;
        if (!gameObject.activeInHierarchy) return false;
        var toSpace = space.worldToLocalMatrix;
        var origin = space.rect.min;
        Span<Vector3> corners = stackalloc Vector3[4];
        bool any = false;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i <= rankingElements.Length; i++)
        {
            var row = i < rankingElements.Length ? rankingElements[i] : localPlayerElement;
            if (row == null || !row.gameObject.activeInHierarchy || row.transform is not RectTransform rt) continue;
            rt.GetWorldCorners(corners);
            for (int k = 0; k < 4; k++)
            {
                var p = Vector3.Transform(corners[k], toSpace);
                xMin = MathF.Min(xMin, p.X - origin.X);
                xMax = MathF.Max(xMax, p.X - origin.X);
                yMin = MathF.Min(yMin, p.Y - origin.Y);
                yMax = MathF.Max(yMax, p.Y - origin.Y);
            }
            any = true;
        }
        if (any) box = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        return any;
    }

    private static void Fill(UIRealTimeRankingElement row, in GameRank rank, int index, float maxPoints)
    {
        row.SetColor(rank.textColor, rank.backgroundColor);
        row.SetText(rank.content);
        row.SetOffset(rank.points / maxPoints + index * OFFSET_PER_PLACE);
    }
}
