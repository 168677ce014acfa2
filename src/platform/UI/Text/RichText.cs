/*
 * Turns marked-up text into visible text plus style runs in three passes. Tokenize cuts the source
 * into text and tag tokens that together cover it without gaps, a stack then pairs the tags and
 * marks the unpaired ones literal, and a last pass copies text and literal tokens while tracking
 * bold depth and colours. Token positions index the source, whereas run positions index the plain
 * text. The runs are in order, never empty and cover the whole plain text, so empty input yields
 * no runs.
 */
using System.Text;

namespace Sinkhole.Platform.UI.Text;

using Sinkhole.Platform.Maths;

/// <summary>A stretch of plain text with one style.</summary>
public readonly record struct TextRun(int start, int length, bool bold, bool hasColor, Color color);

/// <summary>
/// Splits marked-up text into plain text and styled runs. Understood: &lt;b&gt;…&lt;/b&gt; and
/// &lt;color=#RRGGBB&gt;…&lt;/color&gt; (also #RRGGBBAA and a few colour names), nested properly.
/// Anything else — unknown tags, a bad colour, a tag never closed, a closing tag with no opening —
/// stays in the text literally, so a typo shows up on screen instead of eating words.
/// </summary>
public static class RichText
{
    private enum Kind : byte { Text, OpenBold, CloseBold, OpenColor, CloseColor }

    private struct Token
    {
        public Kind kind;
        public int start, length;
        public Color color;
        public bool literal;
    }

    /// <summary>
    /// Scratch lists reused between calls, one pair per thread. A thread-static initializer would
    /// run on one thread only, so Parse creates them on demand and clears them before use.
    /// </summary>
    [ThreadStatic] private static List<Token>? _tokens;
    [ThreadStatic] private static List<int>? _stack;

    /// <summary>Parses <paramref name="source"/>: <paramref name="plain"/> gets the visible text, <paramref name="runs"/> its styles.</summary>
    public static void Parse(string source, StringBuilder plain, List<TextRun> runs)
    {
        plain.Clear();
        runs.Clear();
        var tokens = _tokens ??= new List<Token>();
        var stack = _stack ??= new List<int>();
        tokens.Clear();
        stack.Clear();
        Tokenize(source, tokens);

        // pair opening and closing tags; unpaired ones turn literal
        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.kind is Kind.OpenBold or Kind.OpenColor) stack.Add(i);
            else if (t.kind is Kind.CloseBold or Kind.CloseColor)
            {
                var want = t.kind == Kind.CloseBold ? Kind.OpenBold : Kind.OpenColor;
                // Only the innermost open tag can be closed. In <b><color=red>x</b></color> the
                // </b> meets the open colour and turns literal, </color> then pairs, and <b> is
                // left over and turns literal too. The result is a plain run of 3 characters, <b>,
                // and a red run of 5, x</b>.
                if (stack.Count > 0 && tokens[stack[^1]].kind == want) stack.RemoveAt(stack.Count - 1);
                else MarkLiteral(tokens, i);
            }
        }
        // Whatever is still on the stack was never closed. This must finish before the next pass,
        // which reads the literal flags.
        foreach (var open in stack) MarkLiteral(tokens, open);

        int boldDepth = 0;
        var colors = new ValueList();
        int runStart = 0;
        bool curBold = false, curHasColor = false;
        Color curColor = default;
        foreach (var t in tokens)
        {
            if (t.kind == Kind.Text || t.literal)
            {
                bool bold = boldDepth > 0;
                bool hasColor = colors.Count > 0;
                // The innermost colour wins. Without one the value is default, so two uncoloured
                // pieces compare equal below.
                var color = hasColor ? colors.Peek() : default;
                // A run is closed only when the style changes and it holds some text. Pieces of
                // equal style therefore merge: a<b></b>c gives one run of length 2.
                if (plain.Length > runStart && (bold != curBold || hasColor != curHasColor || color != curColor))
                {
                    runs.Add(new TextRun(runStart, plain.Length - runStart, curBold, curHasColor, curColor));
                    runStart = plain.Length;
                }
                curBold = bold; curHasColor = hasColor; curColor = color;
                plain.Append(source, t.start, t.length);
                continue;
            }
            // Only paired tags get here, so the depth cannot drop below zero and a pop always has
            // a matching push.
            switch (t.kind)
            {
                case Kind.OpenBold: boldDepth++; break;
                case Kind.CloseBold: boldDepth--; break;
                case Kind.OpenColor: colors.Push(t.color); break;
                case Kind.CloseColor: colors.Pop(); break;
            }
        }
        // The loop closes a run only on a style change, so the last one is added here.
        if (plain.Length > runStart) runs.Add(new TextRun(runStart, plain.Length - runStart, curBold, curHasColor, curColor));
    }

    /// <summary>The visible text without markup (for measuring and tests).</summary>
    public static string Strip(string source)
    {
        var sb = new StringBuilder(source.Length);
        Parse(source, sb, new List<TextRun>());
        return sb.ToString();
    }

    /// <summary>
    /// Token is a struct and the list indexer returns a copy, so the changed token has to be
    /// written back.
    /// </summary>
    private static void MarkLiteral(List<Token> tokens, int i)
    {
        var t = tokens[i];
        t.literal = true;
        tokens[i] = t;
    }

    private static void Tokenize(string s, List<Token> tokens)
    {
        int textStart = 0;
        int i = 0;
        while (i < s.Length)
        {
            // When no known tag starts here, the scan moves on by one character, not past the next
            // '>'. In <<b> the first '<' thus stays text and <b> is still recognised.
            if (s[i] == '<' && TryTag(s, i, out var kind, out var len, out var color))
            {
                if (i > textStart) tokens.Add(new Token { kind = Kind.Text, start = textStart, length = i - textStart });
                tokens.Add(new Token { kind = kind, start = i, length = len, color = color });
                i += len;
                textStart = i;
                continue;
            }
            i++;
        }
        if (s.Length > textStart) tokens.Add(new Token { kind = Kind.Text, start = textStart, length = s.Length - textStart });
    }

    /// <summary>
    /// Matching is exact: case counts and spaces are not trimmed, so &lt;B&gt; or &lt; b&gt; stays
    /// text. For &lt;b&gt; at 0 the closing bracket is at 2, the body is one character and the
    /// length is 3. The length is meaningful only when the result is true.
    /// </summary>
    private static bool TryTag(string s, int at, out Kind kind, out int length, out Color color)
    {
        kind = Kind.Text;
        color = default;
        length = 0;
        int close = s.IndexOf('>', at + 1);
        if (close < 0) return false;
        var body = s.AsSpan(at + 1, close - at - 1);
        length = close - at + 1;
        if (body.SequenceEqual("b")) { kind = Kind.OpenBold; return true; }
        if (body.SequenceEqual("/b")) { kind = Kind.CloseBold; return true; }
        if (body.SequenceEqual("/color")) { kind = Kind.CloseColor; return true; }
        if (body.StartsWith("color="))
        {
            var value = body["color=".Length..];
            // Strips one pair of equal quotes, so color="red" works like color=red. The length
            // check keeps a lone quote from producing an invalid range.
            if (value.Length >= 2 && value[0] == value[^1] && value[0] is '"' or '\'') value = value[1..^1];
            if (TryColor(value, out color)) { kind = Kind.OpenColor; return true; }
        }
        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHtml(value.ToString(), out color);
        color = value switch
        {
            "white" => Color.white,
            "black" => Color.black,
            "red" => Color.red,
            "green" => new Color(0f, 0.5f, 0f),
            "blue" => Color.blue,
            "yellow" => new Color(1f, 1f, 0f),
            "cyan" => Color.cyan,
            "magenta" => Color.magenta,
            "grey" or "gray" => Color.gray,
            "orange" => new Color(1f, 0.647f, 0f),
            _ => default,
        };
        // This list must match the names in the switch above: a name missing here is rejected even
        // though it has a colour there, and a name only here would be accepted with the default
        // colour.
        return value is "white" or "black" or "red" or "green" or "blue" or "yellow" or "cyan" or "magenta" or "grey" or "gray" or "orange";
    }

    /// <summary>A tiny colour stack; markup rarely nests deeper than a couple of levels.</summary>
    private struct ValueList
    {
        /// <summary>
        /// Created by the first Push, so text without colour tags allocates no array. It starts
        /// with 4 slots and doubles when full.
        /// </summary>
        private Color[]? _items;
        public int Count;

        public void Push(Color c)
        {
            _items ??= new Color[4];
            if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
            _items[Count++] = c;
        }

        /// <summary>
        /// Needs Count above zero; Parse checks that before calling.
        /// </summary>
        public readonly Color Peek() => _items![Count - 1];

        public void Pop() => Count--;
    }
}
