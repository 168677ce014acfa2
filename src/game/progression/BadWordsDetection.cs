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
    /// <summary>The symbols ignored when matching.</summary>
    public const string toSkipList =
        " \t\r\n!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~" +
        "·~！#￥%……&*（）——+-=【】、；’，。、{}|：”《》？αβγδεζηθικλμνξοπρστυφχψωΑΒΓΔΕΖΗΘΙΚΛΜΝΞΟΠΡΣΤΥΦΧΨΩ。，、；：？！…—·ˉ¨‘’“”々～‖∶＂＇｀｜〃〔〕〈〉《》「」『』．〖〗【】（）［］｛｝ⅠⅡⅢⅣⅤⅥⅦⅧⅨⅩⅪⅫ≈≡≠＝≤≥＜＞≮≯∷±＋－×÷／∫∮∝∞∧∨∑∏∪∩∈∵∴⊥∥∠⌒⊙≌∽√§№☆★○●◎◇◆□℃‰€■△▲※→←↑↓〓¤°＃＆＠＼︿＿￣―♂♀┌┍┎┐┑┒┓─┄┈├┝┞┟┠┡┢┣│┆┊┬┭┮┯┰┱┲┳┼┽┾┿╀╁╂╃└┕┖┗┘┙┚┛━┅┉┤┥┦┧┨┩┪┫┃┇┋┴┵┶┷┸┹┺┻╋╊╉╈╇╆╅╄";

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
