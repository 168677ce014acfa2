/*
 * Checks how NameLists reads lists of names from JSON, what it logs about entries it refuses, and
 * how StringDatabase hands the lists out by language. xUnit makes a new instance of the class for
 * each test case, so each one gets its own HeadlessRun, started in the constructor and disposed at
 * the end. That run supplies both the log the assertions search and the data folder where the
 * broken files are written. The tests of shipped content go through the content folder or
 * NameLists.Shared instead.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Storage;

public class NameListsTests : IDisposable
{
    private readonly HeadlessRun _run;

    public NameListsTests()
    {
        // Set before the run starts, so it already applies to anything logged while starting.
        Debug.echoToStderr = false;
        _run = HeadlessRun.Start();
    }

    public void Dispose()
    {
        _run.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_shipped_lists_are_valid_and_name_a_whole_battle_royale_apart()
    {
        // Loaded inside this run, so that an error in the file lands in the log searched next.
        var names = NameLists.Load(ContentFolder.File(NameLists.FILE));
        Assert.False(_run.HasLogged(NameLists.FILE, LogLevel.Error));
        // nineteen bots in a battle royale can all have names of their own
        Assert.All(new[] { names.English, names.Chinese, names.Japanese }, list => Assert.True(list.Count >= 19, $"{list.Count} names"));
    }

    [Fact]
    public void The_comma_separated_lists_split_back_into_the_names_and_the_tips_are_translated()
    {
        // Splitting gives the same names back only while no name holds a comma, which is why the
        // loader refuses an entry such as "Ann, Bo".
        Assert.Equal(NameLists.Shared.Chinese, StringDatabase.LIST_NAME_CHINESE.Split(','));
        Assert.Equal(NameLists.Shared.English, StringDatabase.LIST_NAME.Split(','));
        Assert.Equal(NameLists.Shared.Japanese, StringDatabase.LIST_NAME_JAPANESE.Split(','));
        Assert.Equal("TXT_LOADING_TIPS_0", StringDatabase.LIST_TIPS[0]);
        // Pins the last key, so a tip added at the end needs a new expected value here.
        Assert.Equal("TXT_LOADING_TIPS_10", StringDatabase.LIST_TIPS[^1]);
        foreach (var language in LocalizationManager.Languages)
        {
            // Each language's file is loaded on its own, so a failure tells which language lacks
            // which key.
            var file = LocalizationManager.LoadFile(LocalizationManager.FileOf(language));
            Assert.All(StringDatabase.LIST_TIPS, key => Assert.True(file.ContainsKey(key), $"{language} lacks {key}"));
        }
    }

    /// <summary>
    /// The last row shows that an unknown language gets the English list.
    /// </summary>
    [Theory]
    [InlineData("Chinese", "chinese")]
    [InlineData("Japanese", "japanese")]
    [InlineData("English", "english")]
    [InlineData("Klingon", "english")]
    public void Each_language_draws_from_its_own_list(string language, string list)
    {
        var names = NameLists.Shared;
        var expected = list switch { "chinese" => names.Chinese, "japanese" => names.Japanese, _ => names.English };
        // The very list held by Shared is expected; an equal copy would fail.
        Assert.Same(expected, StringDatabase.NamesFor(language));
    }

    /// <summary>
    /// Indexes in the messages count entries as written, refused ones included. In the first row
    /// "ann" at 5 repeats "Ann" at 0, so case is ignored, and dropping "Bob" leaves two Chinese
    /// names. An empty list falls back to the eight built-in names. The unknown field "korean"
    /// spoils the whole file, so even its good Chinese list is replaced. The long name has 33
    /// characters, one over the limit, and as the only entry it leaves its list empty.
    /// </summary>
    public static TheoryData<string, string[], string[]> BrokenFiles => new()
    {
        // the file, the errors expected, the Chinese names kept
        {
            """{ "english": ["Ann", "Ann, Bo", " Cy", "", "Dee", "ann"], "chinese": ["小白", "Bob", "阿飞"], "japanese": ["ハルト", "はると", "ソウタ"] }""",
            ["field 'english[1]': holds a comma", "field 'english[2]': has spaces around it", "field 'english[3]': must be a name",
             "field 'english[5]': repeats english[0] \"Ann\"", "field 'chinese[1]': must be at least one Chinese character",
             "field 'japanese[1]': must be katakana only"],
            ["小白", "阿飞"]
        },
        {
            """{ "english": ["Ann"], "chinese": [], "japanese": ["ハルト"] }""",
            ["field 'chinese': has no usable name", "using the built-in names"],
            ["小白", "阿飞", "大熊", "小鱼儿", "追风少年", "开心果", "小太阳", "老王"]
        },
        {
            """{ "english": ["Ann"], "chinese": ["小白"], "japanese": ["ハルト"], "korean": [] }""",
            ["not valid", "using the built-in names"],
            ["小白", "阿飞", "大熊", "小鱼儿", "追风少年", "开心果", "小太阳", "老王"]
        },
        {
            """{ "english": ["Ann"], "chinese": ["这是一个长得离谱的名字这是一个长得离谱的名字这是一个长得离谱的名字"], "japanese": ["ハルト"] }""",
            ["field 'chinese[0]': is longer than 32 characters"],
            ["小白", "阿飞", "大熊", "小鱼儿", "追风少年", "开心果", "小太阳", "老王"]
        },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_bad_entry_is_reported_by_field_and_left_out_and_an_emptied_list_falls_back(string json, string[] errors, string[] chinese)
    {
        var path = Path.Combine(_run.DataDir, "names.json");
        File.WriteAllText(path, json);
        // The second argument is the name that messages carry in place of the real path.
        var names = NameLists.Load(path, "names/test.json");
        // Each expected text is only a fragment that must appear; further messages do not fail the
        // test.
        foreach (var e in errors) Assert.True(_run.HasLogged(e, LogLevel.Error), e);
        Assert.True(_run.HasLogged("names/test.json: ", LogLevel.Error));
        Assert.Equal(chinese, names.Chinese);
    }

    [Fact]
    public void The_good_names_of_a_partly_broken_list_are_kept_in_their_order()
    {
        var path = Path.Combine(_run.DataDir, "names.json");
        File.WriteAllText(path, """{ "english": ["Ann", "B0b", "Cy", "Dee-Dee", "O'Neil"], "chinese": ["小白"], "japanese": ["ハルト", "ユイ・サトウ"] }""");
        var names = NameLists.Load(path, "names/test.json");
        // The digit in "B0b" rules it out, while a hyphen, an apostrophe and the Japanese middle
        // dot are accepted. The names after a dropped one move up.
        Assert.Equal(["Ann", "Cy", "Dee-Dee", "O'Neil"], names.English);
        Assert.Equal(["ハルト", "ユイ・サトウ"], names.Japanese);
        Assert.True(_run.HasLogged("field 'english[1]': must be letters", LogLevel.Error));
    }

    [Fact]
    public void A_missing_file_gives_the_built_in_names()
    {
        // Nothing writes this file, so the load must log an error and still return usable lists
        // instead of throwing.
        var names = NameLists.Load(Path.Combine(_run.DataDir, "absent.json"), "names/absent.json");
        Assert.True(_run.HasLogged("names/absent.json: cannot be read", LogLevel.Error));
        Assert.Equal(NameLists.BuiltIn().Japanese, names.Japanese);
        Assert.Equal(8, names.English.Count);
    }
}
