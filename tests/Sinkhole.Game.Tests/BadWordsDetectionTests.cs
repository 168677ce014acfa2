namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;

public class BadWordsDetectionTests : IDisposable
{
    private readonly HeadlessRun _run;

    public BadWordsDetectionTests()
    {
        Debug.echoToStderr = false;
        _run = HeadlessRun.Start();
    }

    public void Dispose()
    {
        // the filter is process-wide: leave the shipped list in place for whoever runs next
        BadWordsDetection.Init(BadWordList.Load(BadWordList.DEFAULT_RESOURCE));
        _run.Dispose();
        GC.SuppressFinalize(this);
    }

    public static TheoryData<string[], string, string> Masks => new()
    {
        // listed words, typed name, name kept
        { ["ab"], "xaby", "x**y" },
        { ["ab"], "A.B", "*.*" },                   // the dot is skipped for matching and stays in place
        { ["ab"], "ba", "ba" },
        { ["x"], "xoXo x", "*o*o *" },              // a one-character word masks every occurrence
        { ["fuck"], "FuCk you", "**** you" },        // upper case matches; the rest keeps its case
        { ["fuck"], "Hello FUCK", "Hello ****" },
        { ["fuck"], "f u c k", "* * * *" },          // spaces between the letters
        { ["fuck"], "f.u-c_k!", "*.*-*_*!" },
        { ["fuck"], "ｆｕｃｋ", "****" },            // full-width letters read as their ordinary forms
        { ["fuck"], "ＦＵＣＫ", "****" },
        { ["fuck"], "ｆ　ｕ　ｃ　ｋ", "*　*　*　*" },  // and the ideographic space as a space
        { ["f*ck"], "fck", "***" },                  // symbols inside a listed word are dropped from it too
        { ["Ｂａｄ"], "bad", "***" },
        { ["傻逼"], "你是傻逼吗", "你是**吗" },
        { ["傻逼"], "傻・逼", "傻・逼" },              // the katakana middle dot is not a skipped symbol
        { ["傻逼"], "傻·逼", "*·*" },                // the Chinese one is
        { ["傻逼"], "傻，逼", "*，*" },                // the full-width comma is
        { ["クソ"], "クソゲー", "**ゲー" },
        { ["abc", "bcd"], "abcd", "****" },          // matches may overlap
        { ["ab", "abcd"], "abcd", "**cd" },          // the shortest word starting at a place is the one found
        { ["a", "abc"], "abc", "*bc" },              // a one-character word wins over a longer one
        { ["cat"], "concatenate", "con***enate" },
        { ["cat"], "cast", "cast" },
        { ["abcdefghij"], "xxABCDEFGHIJxx", "xx**********xx" }, // past the eighth position every character passes the position table
        { ["ab"], "", "" },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Listed_words_are_masked_ignoring_case_width_and_skipped_symbols(string[] words, string name, string expected)
    {
        BadWordsDetection.Init(words);
        Assert.Equal(expected, BadWordsDetection.Filter(name, '*'));
        Assert.Equal(expected != name, BadWordsDetection.IsExistBadWords(name));
    }

    [Fact]
    public void White_space_and_every_printable_ascii_character_other_than_letters_and_digits_are_skipped()
    {
        var ascii = Enumerable.Range(0x20, 0x7F - 0x20).Select(c => (char)c).ToArray();
        Assert.Equal(ascii.Where(c => !char.IsLetterOrDigit(c)).Concat(['\t', '\r', '\n']).Order(),
            BadWordsDetection.toSkipList.Where(c => c < 0x80).Order());
        Assert.Contains('〖', BadWordsDetection.toSkipList);
        Assert.Contains('╄', BadWordsDetection.toSkipList);
        Assert.Contains('ω', BadWordsDetection.toSkipList);
    }

    [Fact]
    public void Words_longer_than_32_characters_are_found_too()
    {
        var word = string.Concat(Enumerable.Range(0, 40).Select(i => (char)('a' + i % 26)));
        BadWordsDetection.Init([word]);
        Assert.Equal(new string('#', 40) + "!", BadWordsDetection.Filter(word.ToUpperInvariant() + "!", '#'));
        Assert.Equal(word[..39], BadWordsDetection.Filter(word[..39], '#'));
    }

    [Fact]
    public void Detection_reports_start_and_length_in_the_text_without_symbols()
    {
        BadWordsDetection.Init(["ab", "q"]);
        Assert.Equal(new Dictionary<int, int> { [0] = 2, [3] = 2, [5] = 1 }, BadWordsDetection.DetectBadWords("a.b x ab q"));
        Assert.Equal("abxabq", BadWordsDetection.RemoveSymbolsToSkip("a.b x ab q", out var removed));
        Assert.Equal([(1, '.'), (3, ' '), (5, ' '), (8, ' ')], removed);
        Assert.Empty(BadWordsDetection.DetectBadWords(null));
    }

    [Fact]
    public void An_empty_or_missing_list_changes_nothing_and_a_new_list_replaces_the_old()
    {
        BadWordsDetection.Init(["ab"]);
        BadWordsDetection.Init(null);
        BadWordsDetection.Init([]);
        Assert.Equal("**", BadWordsDetection.Filter("ab"));
        BadWordsDetection.Init(["cd", "  ", "..."]); // blank and symbol-only entries are not words
        Assert.Equal("ab **", BadWordsDetection.Filter("ab cd"));
        Assert.Equal(1, BadWordsDetection.WordCount);
    }

    [Fact]
    public void The_shipped_list_loads_cleanly_and_every_word_in_it_is_caught_however_it_is_typed()
    {
        var words = BadWordList.Load(BadWordList.DEFAULT_RESOURCE);
        Assert.False(_run.HasLogged("names/", LogLevel.Error));
        Assert.True(words.Length >= 50, $"{words.Length} words");
        BadWordsDetection.Init(words);
        foreach (var w in words)
        {
            Assert.True(BadWordsDetection.IsExistBadWords(w), w);
            Assert.True(BadWordsDetection.IsExistBadWords("x " + string.Join(" ", w.ToUpperInvariant().ToCharArray()) + " x"), w);
        }
    }

    [Fact]
    public void No_bot_name_is_masked_by_the_shipped_list()
    {
        BadWordsDetection.Init(BadWordList.Load(BadWordList.DEFAULT_RESOURCE));
        var names = NameLists.Shared;
        var masked = names.English.Concat(names.Chinese).Concat(names.Japanese).Where(BadWordsDetection.IsExistBadWords).ToArray();
        Assert.Empty(masked);
    }

    [Fact]
    public void A_list_with_symbol_only_and_repeated_lines_keeps_its_other_words_and_reports_the_lines()
    {
        var words = BadWordList.Parse("ab\r\n\r\n!!!\ncd\nAB\n  ef  ", "names/test.txt");
        Assert.Equal(["ab", "cd", "  ef  "], words);
        Assert.True(_run.HasLogged("names/test.txt: field 'line 3': has only symbols that matching skips", LogLevel.Error));
        Assert.True(_run.HasLogged("names/test.txt: field 'line 5': repeats line 1", LogLevel.Warning));
        BadWordsDetection.Init(words);
        Assert.Equal("** ** **", BadWordsDetection.Filter("ab cd ef"));
    }

    [Theory]
    [InlineData("absent-list", "names/absent-list.txt: cannot be read")]
    [InlineData("../secrets", "is not a resource name")]
    [InlineData("sub/list", "is not a resource name")]
    [InlineData("", "is not a resource name")]
    public void A_missing_or_misnamed_list_is_reported_and_filters_nothing(string resource, string error)
    {
        Assert.Empty(BadWordList.Load(resource));
        Assert.True(_run.HasLogged(error, LogLevel.Error), error);
    }
}
