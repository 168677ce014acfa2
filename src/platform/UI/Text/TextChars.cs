namespace Sinkhole.Platform.UI.Text;

/// <summary>Character classes that line breaking needs.</summary>
public static class TextChars
{
    /// <summary>East Asian wide characters: CJK ideographs, kana, Hangul, full-width forms, CJK punctuation.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F
        or >= 0x2E80 and <= 0x303E
        or >= 0x3041 and <= 0x33FF
        or >= 0x3400 and <= 0x4DBF
        or >= 0x4E00 and <= 0x9FFF
        or >= 0xA000 and <= 0xA4CF
        or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFE30 and <= 0xFE4F
        or >= 0xFF00 and <= 0xFF60
        or >= 0xFFE0 and <= 0xFFE6
        or >= 0x20000 and <= 0x3FFFD;

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000 or 0xA0;

    /// <summary>Punctuation that must not start a line (it stays with the character before it).</summary>
    public static bool IsNoLineStart(int cp) => cp is
        ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '}' or '%'
        or '、' or '。' or '，' or '．' or '！' or '？' or '；' or '：' or '」' or '』' or '）' or '】' or '〉' or '》' or '…' or 'ー'
        or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ';

    /// <summary>Punctuation that must not end a line.</summary>
    public static bool IsNoLineEnd(int cp) => cp is '(' or '[' or '{' or '「' or '『' or '（' or '【' or '〈' or '《';
}
