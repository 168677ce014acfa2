/*
 * Checks how BotTuning.Load turns a JSON file into bot settings. Fields left out fall back to
 * BotTuning.BuiltIn, while a file with an error is reported in the log and yields BuiltIn
 * unchanged. Problems are seen only through the static Debug log, which the constructor clears
 * before each test.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

public class BotTuningTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sinkhole-bots-").FullName;

    public BotTuningTests()
    {
        Debug.echoToStderr = false;
        // HasLogged searches the recent lines, so an error left by an earlier test could otherwise
        // satisfy or fail a check here.
        Debug.ClearRecent();
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_shipped_file_reads_without_a_problem()
    {
        var t = BotTuning.Load(ContentFolder.File(BotTuning.FILE));
        Assert.False(Debug.HasLogged("bots.json", LogLevel.Error), string.Join("\n", Debug.RecentLines().Select(l => l.Text)));
        Assert.InRange(t.EasyClosestChance, 0f, 1f);
    }

    [Fact]
    public void A_field_left_out_keeps_its_built_in_value()
    {
        var path = Path.Combine(_dir, "bots.json");
        File.WriteAllText(path, "{ \"formatVersion\": 1, \"easy\": { \"closestChance\": 0.8, \"furthestKeep\": [4, 6] } }");
        var t = BotTuning.Load(path, "bots/bots.json");
        // Record equality compares all the values, so a field that changed without being named in
        // the file would fail too.
        Assert.Equal(BotTuning.BuiltIn with { EasyClosestChance = 0.8f, EasyFurthestKeep = (4f, 6f) }, t);
        Assert.False(Debug.HasLogged("bots/bots.json", LogLevel.Error));
    }

    /// <summary>
    /// The rows cover a wrong version, a chance above 1, a pair with one number, a reversed pair, a
    /// minimum of 0, a wrong type, an unknown name and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"formatVersion\":2}", "field 'formatVersion': must be 1")]
    [InlineData("{\"formatVersion\":1,\"easy\":{\"closestChance\":1.5}}", "field 'easy.closestChance': must lie in 0 … 1")]
    [InlineData("{\"formatVersion\":1,\"easy\":{\"closestKeep\":[5]}}", "field 'easy.closestKeep': must be [min, max] seconds")]
    [InlineData("{\"formatVersion\":1,\"easy\":{\"furthestKeep\":[8,4]}}", "field 'easy.furthestKeep': must be [min, max] seconds with 0 < min <= max")]
    [InlineData("{\"formatVersion\":1,\"easy\":{\"flightKeep\":[0,4]}}", "field 'easy.flightKeep'")]
    [InlineData("{\"formatVersion\":1,\"easy\":{\"closestChance\":\"often\"}}", "field 'easy.closestChance'")]
    [InlineData("{\"formatVersion\":1,\"eazy\":{}}", "field 'eazy'")]
    [InlineData("not json", "field '(root)'")]
    public void A_bad_file_names_file_and_field_and_keeps_every_built_in_value(string json, string error)
    {
        var path = Path.Combine(_dir, "bots.json");
        File.WriteAllText(path, json);
        var t = BotTuning.Load(path, "bots/bots.json");
        // The message starts with the display name passed as the second argument, not with the
        // temporary path.
        Assert.True(Debug.HasLogged("bots/bots.json: " + error, LogLevel.Error), string.Join("\n", Debug.RecentLines().Select(l => l.Text)));
        // The same instance, not an equal copy: one bad field rejects the whole file.
        Assert.Same(BotTuning.BuiltIn, t);
    }

    [Fact]
    public void A_missing_file_is_reported()
    {
        // Nothing creates none.json in the fresh folder, so the read itself fails and BuiltIn is
        // returned without an exception.
        var t = BotTuning.Load(Path.Combine(_dir, "none.json"), "bots/bots.json");
        Assert.True(Debug.HasLogged("bots/bots.json: cannot be read", LogLevel.Error));
        Assert.Same(BotTuning.BuiltIn, t);
    }
}
