using System.Collections;
using System.Text;

namespace Sinkhole.Game.Progression;

/// <summary>
/// Masks listed words in a player's name. Matching ignores letter case, the symbols of
/// <see cref="toSkipList"/> (so "f.U c-k" matches "fuck") and the width of full-width Latin letters,
/// digits and the ideographic space (so "ｆｕｃｋ" does too); the masked text keeps every other
/// character, skipped symbols included, as typed and in its place. The tables are indexed by UTF-16
/// code unit: which positions of some word a character can hold, which word lengths start with it,
/// the longest such word, and which characters end a word.
/// </summary>
public static class BadWordsDetection
{
    // field initialisers run in order: this table comes before the list built from it.
    // Kept as code points, so that these symbols, which are only ever skipped, do not go into the font's glyph list
    private static readonly int[] SYMBOLS =
    [
        0x00B7, 0xFF01, 0xFFE5, 0x2026, 0xFF08, 0xFF09, 0x2014, 0x3010, 0x3011, 0x3001, 0xFF1B, 0x2019, // ·！￥…（）—【】、；’
        0xFF0C, 0x3002, 0xFF1A, 0x201D, 0x300A, 0x300B, 0xFF1F, 0x03B1, 0x03B2, 0x03B3, 0x03B4, 0x03B5, // ，。：”《》？αβγδε
        0x03B6, 0x03B7, 0x03B8, 0x03B9, 0x03BA, 0x03BB, 0x03BC, 0x03BD, 0x03BE, 0x03BF, 0x03C0, 0x03C1, // ζηθικλμνξοπρ
        0x03C3, 0x03C4, 0x03C5, 0x03C6, 0x03C7, 0x03C8, 0x03C9, 0x0391, 0x0392, 0x0393, 0x0394, 0x0395, // στυφχψωΑΒΓΔΕ
        0x0396, 0x0397, 0x0398, 0x0399, 0x039A, 0x039B, 0x039C, 0x039D, 0x039E, 0x039F, 0x03A0, 0x03A1, // ΖΗΘΙΚΛΜΝΞΟΠΡ
        0x03A3, 0x03A4, 0x03A5, 0x03A6, 0x03A7, 0x03A8, 0x03A9, 0x02C9, 0x00A8, 0x2018, 0x201C, 0x3005, // ΣΤΥΦΧΨΩˉ¨‘“々
        0xFF5E, 0x2016, 0x2236, 0xFF02, 0xFF07, 0xFF40, 0xFF5C, 0x3003, 0x3014, 0x3015, 0x3008, 0x3009, // ～‖∶＂＇｀｜〃〔〕〈〉
        0x300C, 0x300D, 0x300E, 0x300F, 0xFF0E, 0x3016, 0x3017, 0xFF3B, 0xFF3D, 0xFF5B, 0xFF5D, 0x2160, // 「」『』．〖〗［］｛｝Ⅰ
        0x2161, 0x2162, 0x2163, 0x2164, 0x2165, 0x2166, 0x2167, 0x2168, 0x2169, 0x216A, 0x216B, 0x2248, // ⅡⅢⅣⅤⅥⅦⅧⅨⅩⅪⅫ≈
        0x2261, 0x2260, 0xFF1D, 0x2264, 0x2265, 0xFF1C, 0xFF1E, 0x226E, 0x226F, 0x2237, 0x00B1, 0xFF0B, // ≡≠＝≤≥＜＞≮≯∷±＋
        0xFF0D, 0x00D7, 0x00F7, 0xFF0F, 0x222B, 0x222E, 0x221D, 0x221E, 0x2227, 0x2228, 0x2211, 0x220F, // －×÷／∫∮∝∞∧∨∑∏
        0x222A, 0x2229, 0x2208, 0x2235, 0x2234, 0x22A5, 0x2225, 0x2220, 0x2312, 0x2299, 0x224C, 0x223D, // ∪∩∈∵∴⊥∥∠⌒⊙≌∽
        0x221A, 0x00A7, 0x2116, 0x2606, 0x2605, 0x25CB, 0x25CF, 0x25CE, 0x25C7, 0x25C6, 0x25A1, 0x2103, // √§№☆★○●◎◇◆□℃
        0x2030, 0x20AC, 0x25A0, 0x25B3, 0x25B2, 0x203B, 0x2192, 0x2190, 0x2191, 0x2193, 0x3013, 0x00A4, // ‰€■△▲※→←↑↓〓¤
        0x00B0, 0xFF03, 0xFF06, 0xFF20, 0xFF3C, 0xFE3F, 0xFF3F, 0xFFE3, 0x2015, 0x2642, 0x2640, 0x250C, // °＃＆＠＼︿＿￣―♂♀┌
        0x250D, 0x250E, 0x2510, 0x2511, 0x2512, 0x2513, 0x2500, 0x2504, 0x2508, 0x251C, 0x251D, 0x251E, // ┍┎┐┑┒┓─┄┈├┝┞
        0x251F, 0x2520, 0x2521, 0x2522, 0x2523, 0x2502, 0x2506, 0x250A, 0x252C, 0x252D, 0x252E, 0x252F, // ┟┠┡┢┣│┆┊┬┭┮┯
        0x2530, 0x2531, 0x2532, 0x2533, 0x253C, 0x253D, 0x253E, 0x253F, 0x2540, 0x2541, 0x2542, 0x2543, // ┰┱┲┳┼┽┾┿╀╁╂╃
        0x2514, 0x2515, 0x2516, 0x2517, 0x2518, 0x2519, 0x251A, 0x251B, 0x2501, 0x2505, 0x2509, 0x2524, // └┕┖┗┘┙┚┛━┅┉┤
        0x2525, 0x2526, 0x2527, 0x2528, 0x2529, 0x252A, 0x252B, 0x2503, 0x2507, 0x250B, 0x2534, 0x2535, // ┥┦┧┨┩┪┫┃┇┋┴┵
        0x2536, 0x2537, 0x2538, 0x2539, 0x253A, 0x253B, 0x254B, 0x254A, 0x2549, 0x2548, 0x2547, 0x2546, // ┶┷┸┹┺┻╋╊╉╈╇╆
        0x2545, 0x2544, // ╅╄
    ];

    /// <summary>The symbols ignored when matching: white space, ASCII punctuation, and the Chinese, Greek and other symbols listed above.</summary>
    public static readonly string toSkipList = " \t\r\n!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~" + string.Concat(SYMBOLS.Select(c => (char)c));

    private const int TABLE_SIZE = char.MaxValue + 1;

    private static readonly byte[] charPos_InAllBadWords = new byte[TABLE_SIZE];
    private static readonly byte[] lengths_StartWithKey = new byte[TABLE_SIZE];
    private static readonly byte[] maxLength_StartWithKey = new byte[TABLE_SIZE];
    private static readonly BitArray isHasBadWord_EndWithKey = new(TABLE_SIZE);
    private static readonly BitArray toSkipBitArray = new(TABLE_SIZE);
    private static readonly HashSet<string> badWordSet = new(StringComparer.Ordinal);
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _badWordLookup = badWordSet.GetAlternateLookup<ReadOnlySpan<char>>();

    static BadWordsDetection()
    {
        foreach (var c in toSkipList) toSkipBitArray[c] = true;
    }

    /// <summary>How many distinct words are listed.</summary>
    public static int WordCount => badWordSet.Count;

    /// <summary>Builds the tables from <paramref name="badWords"/>, replacing any earlier list; a missing or empty list changes nothing.</summary>
    public static void Init(string[]? badWords)
    {
        if (badWords is null || badWords.Length == 0) return;
        Array.Clear(charPos_InAllBadWords);
        Array.Clear(lengths_StartWithKey);
        Array.Clear(maxLength_StartWithKey);
        isHasBadWord_EndWithKey.SetAll(false);
        badWordSet.Clear();
        foreach (var raw in badWords)
        {
            if (raw is null) continue;
            var word = Normalise(RemoveSymbolsToSkip(raw.Trim()));
            if (word.Length == 0) continue;
            for (int n = 0; n < word.Length; n++) charPos_InAllBadWords[word[n]] |= (byte)(1 << Math.Min(n, 7));
            char first = word[0];
            lengths_StartWithKey[first] |= (byte)(1 << (Math.Min(8, word.Length) - 1));
            maxLength_StartWithKey[first] = (byte)Math.Max(maxLength_StartWithKey[first], Math.Min(255, word.Length));
            isHasBadWord_EndWithKey[word[^1]] = true;
            badWordSet.Add(word);
        }
    }

    public static bool IsExistBadWords(string? text)
    {
        if (string.IsNullOrEmpty(text) || badWordSet.Count == 0) return false;
        var t = Normalise(RemoveSymbolsToSkip(text));
        for (int i = 0; i < t.Length; i++)
        {
            if (maxLength_StartWithKey[t[i]] == 0) continue;
            if ((lengths_StartWithKey[t[i]] & 1) != 0 || MatchAt(t, i, out _)) return true;
        }
        return false;
    }

    /// <summary><paramref name="text"/> with every character of every listed word replaced by <paramref name="mask"/>.</summary>
    public static string Filter(string? text, char mask = '*')
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var kept = RemoveSymbolsToSkip(text, out var removed);
        var found = Detect(Normalise(kept));
        if (found.Count == 0) return text;
        var chars = kept.ToCharArray();
        foreach (var (start, length) in found)
            for (int k = start; k < start + length; k++) chars[k] = mask;
        // the skipped symbols go back where they were, lowest index first
        var result = new StringBuilder(text.Length);
        result.Append(chars);
        foreach (var (index, symbol) in removed) result.Insert(index, symbol);
        return result.ToString();
    }

    /// <summary>Where listed words start and how long they are, in the text without its skipped symbols.</summary>
    public static Dictionary<int, int> DetectBadWords(string? text) =>
        string.IsNullOrEmpty(text) ? new Dictionary<int, int>() : Detect(Normalise(RemoveSymbolsToSkip(text)));

    private static Dictionary<int, int> Detect(string t)
    {
        var found = new Dictionary<int, int>();
        if (badWordSet.Count == 0) return found;
        for (int i = 0; i < t.Length; i++)
        {
            if (maxLength_StartWithKey[t[i]] == 0) continue;
            if ((lengths_StartWithKey[t[i]] & 1) != 0) found[i] = 1;
            else if (MatchAt(t, i, out int end)) found[i] = end - i + 1;
        }
        return found;
    }

    /// <summary>The shortest listed word of two or more characters starting at <paramref name="i"/>.</summary>
    private static bool MatchAt(string t, int i, out int end)
    {
        int longest = maxLength_StartWithKey[t[i]];
        for (int n = 1; i + n < t.Length; n++)
        {
            if (longest != 255 && longest < n + 1) break;
            char c = t[i + n];
            // the table knows positions 0 to 6 and "7 or later"; later positions always pass (a
            // position of 32 or more is not wrapped back onto the first ones, which would miss long words)
            if (n <= 7 && (charPos_InAllBadWords[c] & (1 << n)) == 0) break;
            if (isHasBadWord_EndWithKey[c] && _badWordLookup.Contains(t.AsSpan(i, n + 1)))
            {
                end = i + n;
                return true;
            }
        }
        end = -1;
        return false;
    }

    public static string RemoveSymbolsToSkip(string text) => RemoveSymbolsToSkip(text, out _);

    /// <summary>The text without its skipped symbols, and those symbols with their indices in <paramref name="text"/>.</summary>
    public static string RemoveSymbolsToSkip(string text, out List<(int index, char symbol)> removed)
    {
        removed = new List<(int, char)>();
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var kept = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (IsSkipped(c)) removed.Add((i, c));
            else kept.Append(c);
        }
        return removed.Count == 0 ? text : kept.ToString();
    }

    private static bool IsSkipped(char c) => toSkipBitArray[c] || toSkipBitArray[FoldWidth(c)];

    /// <summary>Lower case, with full-width Latin letters and digits read as their ordinary forms; one character for one, so indices hold.</summary>
    private static string Normalise(string text)
    {
        bool same = true;
        foreach (var c in text)
            if (char.ToLowerInvariant(FoldWidth(c)) != c) { same = false; break; }
        if (same) return text;
        return string.Create(text.Length, text, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = char.ToLowerInvariant(FoldWidth(s[i]));
        });
    }

    // code points as numbers, so these ranges do not land in the font's glyph list
    private const char FULL_WIDTH_FIRST = (char)0xFF01, FULL_WIDTH_LAST = (char)0xFF5E, IDEOGRAPHIC_SPACE = (char)0x3000;

    private static char FoldWidth(char c) => c switch
    {
        >= FULL_WIDTH_FIRST and <= FULL_WIDTH_LAST => (char)(c - 0xFEE0),
        IDEOGRAPHIC_SPACE => ' ',
        _ => c,
    };
}
