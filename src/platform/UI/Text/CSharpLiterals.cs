/*
 * Walks C# source once from left to right and collects the contents of string and character
 * literals in the order they appear. Scan decides what starts at the current index and hands a
 * literal to the matching helper, which adds one entry, even an empty one, and returns the index
 * at which Scan goes on. Character and regular literals decode their escapes through Escape.
 * Interpolation holes are not evaluated, so their source text stays in the content.
 */
using System.Globalization;
using System.Text;

namespace Sinkhole.Platform.UI.Text;

/// <summary>
/// A small C# lexer that yields the contents of string and character literals (regular, verbatim,
/// raw and interpolated; escapes decoded) and skips comments, so the font charset holds the texts
/// the code shows and not the characters of its comments.
/// </summary>
public static class CSharpLiterals
{
    public static List<string> Scan(string src)
    {
        var result = new List<string>();
        int i = 0;
        while (i < src.Length)
        {
            char c = src[i];
            // Comments are tested before quotes, so an apostrophe in a comment opens no literal.
            // The jump lands on the newline, or on the end of the source if none follows.
            if (c == '/' && At(src, i + 1) == '/') { i = src.IndexOf('\n', i) is var e and >= 0 ? e : src.Length; continue; }
            if (c == '/' && At(src, i + 1) == '*') { i = src.IndexOf("*/", i + 2, StringComparison.Ordinal) is var e and >= 0 ? e + 2 : src.Length; continue; }
            if (c == '\'') { i = CharLiteral(src, i, result); continue; }
            if (c is '"' or '@' or '$')
            {
                int start = i;
                bool verbatim = false;
                int dollars = 0;
                while (i < src.Length && src[i] is '@' or '$')
                {
                    if (src[i] == '@') verbatim = true; else dollars++;
                    i++;
                }
                if (At(src, i) != '"') { i = start + 1; continue; }
                if (At(src, i + 1) == '"' && At(src, i + 2) == '"') { i = RawString(src, i, result); continue; }
                i = verbatim ? Verbatim(src, i, result) : Regular(src, i, result);
                continue;
            }
            i++;
        }
        return result;
    }

    private static char At(string s, int i) => i < s.Length ? s[i] : '\0';

    /// <summary>
    /// A newline also ends the literal, so an unclosed one cannot swallow the following lines. The
    /// returned index may be one past the length, which simply ends the loop in Scan.
    /// </summary>
    private static int CharLiteral(string s, int i, List<string> result)
    {
        var sb = new StringBuilder();
        i++;
        while (i < s.Length && s[i] != '\'' && s[i] != '\n')
        {
            if (s[i] == '\\') i = Escape(s, i, sb);
            else sb.Append(s[i++]);
        }
        result.Add(sb.ToString());
        return i + 1;
    }

    private static int Regular(string s, int i, List<string> result)
    {
        var sb = new StringBuilder();
        i++;
        while (i < s.Length && s[i] != '"' && s[i] != '\n')
        {
            if (s[i] == '\\') i = Escape(s, i, sb);
            else sb.Append(s[i++]);
        }
        result.Add(sb.ToString());
        return i + 1;
    }

    private static int Verbatim(string s, int i, List<string> result)
    {
        var sb = new StringBuilder();
        i++;
        while (i < s.Length)
        {
            if (s[i] == '"')
            {
                // A doubled quote is content and both characters are consumed together; otherwise
                // the second would end the literal.
                if (At(s, i + 1) == '"') { sb.Append('"'); i += 2; continue; }
                break;
            }
            sb.Append(s[i++]);
        }
        result.Add(sb.ToString());
        return i + 1;
    }

    private static int RawString(string s, int i, List<string> result)
    {
        int quotes = 0;
        while (At(s, i + quotes) == '"') quotes++;
        // The closing fence must be as long as the opening one, so with four quotes outside, three
        // in a row inside remain content.
        var fence = new string('"', quotes);
        int bodyStart = i + quotes;
        int end = s.IndexOf(fence, bodyStart, StringComparison.Ordinal);
        if (end < 0) end = s.Length;
        result.Add(s[bodyStart..end]);
        return Math.Min(s.Length, end + quotes);
    }

    private static int Escape(string s, int i, StringBuilder sb)
    {
        char e = At(s, i + 1);
        switch (e)
        {
            // The backslash is at i, so the four digits occupy i + 2 to i + 5. If the guard fails,
            // the default case keeps the letter u.
            case 'u' when i + 5 < s.Length && int.TryParse(s.AsSpan(i + 2, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var u):
                sb.Append((char)u);
                return i + 6;
            case 'U' when i + 9 < s.Length && int.TryParse(s.AsSpan(i + 2, 8), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var big) && big <= 0x10FFFF:
                sb.Append(char.ConvertFromUtf32(big));
                return i + 10;
            case 'x':
            {
                // Reads up to four hex digits: \x41 gives 4 * 16 + 1 = 65, the letter A. Without
                // digits nothing is appended.
                int j = i + 2, v = 0, n = 0;
                while (n < 4 && j < s.Length && Uri.IsHexDigit(s[j])) { v = v * 16 + Convert.ToInt32(s[j].ToString(), 16); j++; n++; }
                if (n > 0) sb.Append((char)v);
                return j;
            }
            default:
                sb.Append(e switch { 'n' => '\n', 't' => '\t', 'r' => '\r', '0' => '\0', _ => e });
                return i + 2;
        }
    }
}
