/*
 * Checks that loading the rank table accepts the shipped file and answers a broken or missing one
 * with a logged error and the built-in table. Load never hands the failure to the caller as an
 * exception in these cases, so the tests read the recent log as well as the returned ranks. Bad
 * files are written to a temporary folder that Dispose deletes.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

public class RankTableTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sinkhole-ranks-").FullName;

    public RankTableTests()
    {
        Debug.echoToStderr = false;
        // The log is shared, so lines left by earlier tests could satisfy or spoil the HasLogged
        // checks.
        Debug.ClearRecent();
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Shipped_table_is_valid_and_increasing()
    {
        var ranks = RankTable.Load(ContentFolder.File(RankTable.FILE));
        Assert.False(Debug.HasLogged("ranks.json", LogLevel.Error));
        Assert.True(ranks.Length >= RankTable.MIN_RANKS);
        // Strict comparison: two neighbouring ranks with equal requirements would fail.
        for (int i = 1; i < ranks.Length; i++) Assert.True(ranks[i].xpRequired > ranks[i - 1].xpRequired);
        Assert.All(ranks, r => Assert.False(string.IsNullOrEmpty(r.icon)));
    }

    [Theory]
    [InlineData("{\"ranks\":[{\"icon\":\"a\",\"mainColor\":\"#fff\",\"xpRequired\":1}]}", "field 'ranks': must hold at least 15 ranks")]
    [InlineData("{\"ranks\":[{\"icon\":\"a\",\"mainColor\":\"#FFFFFF\",\"xpRequired\":\"ten\"}]}", "field 'ranks[0].xpRequired'")]
    [InlineData("{\"ranks\":[{\"icon\":\"a\",\"mainColor\":\"blue\",\"xpRequired\":5}]}", "field 'ranks[0].mainColor'")]
    [InlineData("{\"ranks\":[{\"icon\":\"a\",\"mainColor\":\"#FFFFFF\",\"xpRequired\":5},{\"icon\":\"b\",\"mainColor\":\"#FFFFFF\",\"xpRequired\":5}]}", "field 'ranks[1].xpRequired': must be greater than the rank before")]
    [InlineData("{\"ranks\":[{\"icon\":\"\",\"mainColor\":\"#FFFFFF\",\"xpRequired\":5}]}", "field 'ranks[0].icon'")]
    [InlineData("{\"ranks\":[{\"icon\":\"a\",\"mainColor\":\"#FFFFFF\",\"xpRequired\":0}]}", "field 'ranks[0].xpRequired': must be greater than 0")]
    [InlineData("{\"rank\":[]}", "field 'rank'")]
    [InlineData("not json", "field '(root)'")]
    public void A_bad_table_names_file_and_field_and_falls_back(string json, string error)
    {
        var path = Path.Combine(_dir, "ranks.json");
        File.WriteAllText(path, json);
        // The second argument is the name used in the message, which keeps the expected text free
        // of the temporary path.
        var ranks = RankTable.Load(path, "ranks/ranks.json");
        Assert.True(Debug.HasLogged("ranks/ranks.json: " + error, LogLevel.Error), string.Join("\n", Debug.RecentLines().Select(l => l.Text)));
        // Only the requirements are compared; they are enough to show that no rank from the bad
        // file was kept.
        Assert.Equal(RankTable.BuiltIn().Select(r => r.xpRequired), ranks.Select(r => r.xpRequired));
    }

    [Fact]
    public void A_missing_file_is_reported()
    {
        var ranks = RankTable.Load(Path.Combine(_dir, "none.json"), "ranks/ranks.json");
        Assert.True(Debug.HasLogged("ranks/ranks.json: cannot be read", LogLevel.Error));
        Assert.Equal(RankTable.MIN_RANKS, ranks.Length);
    }
}
