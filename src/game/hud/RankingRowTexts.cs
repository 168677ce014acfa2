namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;

/// <summary>
/// The live ranking's row texts, kept per hole and written again only when what a row shows has changed
/// (its place, its number, its word or its name), so a refresh in which nothing moved allocates nothing.
/// </summary>
public sealed class RankingRowTexts
{
    private sealed class Row
    {
        public Hole? hole;
        public int place = int.MinValue;
        public int value = int.MinValue;
        public string? word;
        public string? pseudo;
        public string text = "";
    }

    // at most twenty holes: a short list searched by reference beats hashing a scene object
    private readonly List<Row> _rows = new();

    /// <summary>
    /// The text of <paramref name="hole"/>'s row: the cached one while <paramref name="place"/>,
    /// <paramref name="value"/>, <paramref name="word"/> and the hole's pseudonym are unchanged, else
    /// <paramref name="format"/> applied to them.
    /// </summary>
    public string Get(Hole hole, int place, int value, string word, Func<int, int, string, string, string> format)
    {
        var row = Find(hole);
        string pseudo = hole.Pseudo;
        if (row.place != place || row.value != value
            || !ReferenceEquals(row.word, word) && !string.Equals(row.word, word, StringComparison.Ordinal)
            || !ReferenceEquals(row.pseudo, pseudo) && !string.Equals(row.pseudo, pseudo, StringComparison.Ordinal))
        {
            row.place = place;
            row.value = value;
            row.word = word;
            row.pseudo = pseudo;
            row.text = format(place, value, word, pseudo);
        }
        return row.text;
    }

    private Row Find(Hole hole)
    {
        for (int i = 0; i < _rows.Count; i++)
            if (ReferenceEquals(_rows[i].hole, hole)) return _rows[i];
        // a row whose hole is gone (destroyed) is taken over before the list grows
        for (int i = 0; i < _rows.Count; i++)
            if (_rows[i].hole is not { } h || !h)
            {
                var reused = _rows[i];
                reused.hole = hole;
                reused.place = reused.value = int.MinValue;
                reused.word = reused.pseudo = null;
                return reused;
            }
        var row = new Row { hole = hole };
        _rows.Add(row);
        return row;
    }
}
