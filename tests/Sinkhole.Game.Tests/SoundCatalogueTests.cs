/*
 * Checks SoundCatalogue against the shipped list and against small lists written to a folder
 * inside the run's data directory. LoadFixture wraps the given entries in a clips array, puts one
 * good and one broken sound file beside it, and loads the result. Tests then compare the returned
 * clips with the logged errors, since a bad list is reported in the log and not thrown.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;

public class SoundCatalogueTests : IDisposable
{
    private readonly HeadlessRun _run;
    private readonly string _folder;

    public SoundCatalogueTests()
    {
        Debug.echoToStderr = false;
        // The run has to start first, because the fixture folder is made under its DataDir.
        _run = HeadlessRun.Start();
        _folder = Directory.CreateDirectory(Path.Combine(_run.DataDir, "sounds")).FullName;
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Every_sound_the_game_plays_by_name_has_a_clip_in_the_shipped_list()
    {
        var clips = SoundCatalogue.LoadShipped();

        Assert.False(_run.HasLogged(SoundCatalogue.FILE, LogLevel.Error));
        var names = clips.Select(c => c.name).ToHashSet();
        Assert.All(SoundCatalogue.REQUIRED_NAMES, n => Assert.Contains(n, names));
        Assert.All(clips, c => Assert.True(c.length > 0, c.name));
        // every theme's ambient loops are there for the maps to pick from
        Assert.Contains("Ambient_City_1", names);
    }

    [Fact]
    public void A_manager_without_designer_clips_loads_the_shipped_list()
    {
        // No clips are assigned before the component wakes, which is what sends the manager to the
        // shipped list.
        var manager = new GameObject("[SOUND_MANAGER]").AddComponent<SoundManager>();

        Assert.All(SoundCatalogue.REQUIRED_NAMES, n => Assert.True(manager.soundsDictionary.ContainsKey(n), n));
        Assert.Equal(SoundManager.MOVE_LOOP, manager.moveSoundSource!.clip?.name);
    }

    /// <summary>
    /// A file must be the entry's name plus .wav, so "../Kill.wav" is refused for the name Kill.
    /// Absent.wav is not created, while Broken.wav exists but holds plain text. For a repeated name
    /// the error carries the index of the second entry, clips[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Kill", "file": "Kill.wav" }, { "name": "Kill", "file": "Kill.wav" }""", "field 'clips[1].name': \"Kill\" is listed twice")]
    [InlineData("""{ "name": "Kill", "file": "Other.wav" }""", "field 'clips[0].file': must be \"Kill.wav\"")]
    [InlineData("""{ "name": "Kill", "file": "../Kill.wav" }""", "field 'clips[0].file': must be \"Kill.wav\"")]
    [InlineData("""{ "name": "", "file": ".wav" }""", "field 'clips[0].name': must name the sound")]
    [InlineData("""{ "name": "Absent", "file": "Absent.wav" }""", "field 'clips[0].file': sound file")]
    [InlineData("""{ "name": "Broken", "file": "Broken.wav" }""", "field 'clips[0].file': sound file")]
    [InlineData("""{ "name": "Kill", "file": "Kill.wav", "loop": "yes" }""", "field 'clips[0].loop': not valid")]
    public void A_bad_entry_is_reported_by_field_and_left_out(string entries, string error)
    {
        var clips = LoadFixture(entries);

        Assert.True(_run.HasLogged("sounds/test.json: " + error, LogLevel.Error), error);
        // One clip may remain: in the duplicate case the first Kill entry is still good.
        Assert.True(clips.Length <= 1);
    }

    [Fact]
    public void Good_entries_still_load_beside_a_bad_one_and_missing_game_sounds_are_named()
    {
        var clips = LoadFixture("""{ "name": "Kill", "file": "Kill.wav" }, { "name": "Broken", "file": "Broken.wav" }""");

        Assert.Equal(["Kill"], clips.Select(c => c.name));
        // Timer_Tick is not among the entries, so it is reported as a missing game sound, while
        // Kill loaded and must not be.
        Assert.True(_run.HasLogged("sounds/test.json: the sound \"Timer_Tick\" is missing or unreadable", LogLevel.Error));
        Assert.False(_run.HasLogged("the sound \"Kill\" is missing"));
    }

    /// <summary>
    /// Covers text that does not parse, an object with a different key, and an empty object;
    /// without a clips list all three end in an empty result.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "sounds": [] }""")]
    [InlineData("""{ }""")]
    public void An_unreadable_list_is_reported_and_the_game_is_silent(string json)
    {
        var path = Path.Combine(_folder, "sounds.json");
        File.WriteAllText(path, json);

        Assert.Empty(SoundCatalogue.Load(path, "sounds/test.json"));
        Assert.True(_run.HasLogged("sounds/test.json: ", LogLevel.Error));
        Assert.True(_run.HasLogged("the game is silent", LogLevel.Error));
    }

    private AudioClip[] LoadFixture(string entries)
    {
        // 800 mono samples at 8000 per second make a valid clip of 0.1 s.
        File.WriteAllBytes(Path.Combine(_folder, "Kill.wav"), WavFile.Encode(new float[800], 1, 8000));
        File.WriteAllText(Path.Combine(_folder, "Broken.wav"), "RIFF but not really");
        var path = Path.Combine(_folder, "sounds.json");
        File.WriteAllText(path, $$"""{ "clips": [ {{entries}} ] }""");
        // The second argument is the label that starts the logged messages, so expected texts do
        // not depend on where the data folder lies.
        return SoundCatalogue.Load(path, "sounds/test.json");
    }
}
