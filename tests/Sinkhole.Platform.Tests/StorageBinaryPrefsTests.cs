/*
 * Pins down the contract of the BinaryPrefs store: typed setters change entries in memory,
 * ForceSave writes one file per key and drops the loaded entries, and the next access reads the
 * files again. Tests use Restart to discard what is in memory, so a value seen afterwards must
 * have come from disk. HasKey with hardCheck looks at the disk, while the plain call also sees
 * unsaved entries. Errors are checked through the recent lines of Debug, which the fixture clears
 * before each test.
 */
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

public class StorageBinaryPrefsTests : StorageFixture
{
    /// <summary>
    /// Stored through generated JSON metadata. Its data sits in public fields, which
    /// System.Text.Json skips unless IncludeFields is set, as it is on the context at the end.
    /// </summary>
    public sealed class TriggerRecord : IJsonRecord<TriggerRecord>
    {
        static JsonTypeInfo<TriggerRecord> IJsonRecord<TriggerRecord>.JsonType => BinaryPrefsTestJsonContext.Default.TriggerRecord;

        public DateTime lastDate = DateTime.MinValue;
        /// <summary>
        /// The defaults differ from the values the round-trip test stores, so a field that was not
        /// restored shows up as its default.
        /// </summary>
        public int lastSession = -1;
        public string lastMap = "";
        public List<float> samples = new();
    }

    [Fact]
    public void Every_supported_type_round_trips_across_force_save_and_reload()
    {
        BinaryPrefs.SetInt("i", -123456);
        // Too large for a double to hold exactly, so a detour through floating point would change
        // it.
        BinaryPrefs.SetLong("l", long.MaxValue - 3);
        BinaryPrefs.SetFloat("f", 0.1f);
        BinaryPrefs.SetDouble("mass_collected_player", 1234.5678901234);
        BinaryPrefs.SetBool("b", true);
        // Line break, multi-byte characters and an embedded NUL: the text must be stored by length
        // and not end at the NUL.
        BinaryPrefs.SetString("s", "línea\nzwei 二 \0 end");
        BinaryPrefs.SetString("empty", "");
        BinaryPrefs.SetIntArray("ia", [1, -2, int.MaxValue]);
        BinaryPrefs.SetLongArray("la", [long.MinValue]);
        BinaryPrefs.SetFloatArray("fa", [float.NaN, -0f, float.PositiveInfinity]);
        BinaryPrefs.SetDoubleArray("da", []);
        BinaryPrefs.SetBoolArray("ba", [true, false, true]);
        BinaryPrefs.SetStringArray("sa", ["a", "", "ü"]);
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        BinaryPrefs.SetRecord("ExtraTimeTriggerConfig", new TriggerRecord { lastDate = when, lastSession = 4, lastMap = "City", samples = [1.5f, 2f] });

        Assert.True(BinaryPrefs.ForceSave());
        Assert.Equal(0, BinaryPrefs.LoadedCount); // dropped: the next access reads the files
        Restart();

        Assert.Equal(-123456, BinaryPrefs.GetInt("i"));
        Assert.Equal(long.MaxValue - 3, BinaryPrefs.GetLong("l"));
        Assert.Equal(0.1f, BinaryPrefs.GetFloat("f"));
        Assert.Equal(1234.5678901234, BinaryPrefs.GetDouble("mass_collected_player"));
        Assert.True(BinaryPrefs.GetBool("b"));
        Assert.Equal("línea\nzwei 二 \0 end", BinaryPrefs.GetString("s"));
        // The default "x" tells a stored empty string from an absent key. The empty double array
        // below is read with [9.0] as its default for the same reason.
        Assert.Equal("", BinaryPrefs.GetString("empty", "x"));
        Assert.Equal([1, -2, int.MaxValue], BinaryPrefs.GetIntArray("ia"));
        Assert.Equal([long.MinValue], BinaryPrefs.GetLongArray("la"));
        var fa = BinaryPrefs.GetFloatArray("fa");
        Assert.True(float.IsNaN(fa[0]));
        // -0f compares equal to 0f, so the sign needs a check of its own.
        Assert.True(float.IsNegative(fa[1]));
        Assert.Equal(float.PositiveInfinity, fa[2]);
        Assert.Empty(BinaryPrefs.GetDoubleArray("da", [9.0]));
        Assert.Equal([true, false, true], BinaryPrefs.GetBoolArray("ba"));
        Assert.Equal(["a", "", "ü"], BinaryPrefs.GetStringArray("sa"));
        var record = BinaryPrefs.GetRecord<TriggerRecord>("ExtraTimeTriggerConfig")!;
        Assert.Equal(when, record.lastDate);
        Assert.Equal(4, record.lastSession);
        Assert.Equal("City", record.lastMap);
        Assert.Equal([1.5f, 2f], record.samples);

        // The file name is the key itself plus the extension, which other tests rely on when they
        // build paths by hand.
        Assert.True(File.Exists(Path.Combine(Folder, "mass_collected_player.tarvosave")));
    }

    [Fact]
    public void Setters_reach_the_files_only_on_force_save()
    {
        BinaryPrefs.SetInt("Curent_Skin_Index_Unlocked", 3);
        Assert.True(BinaryPrefs.HasKey("Curent_Skin_Index_Unlocked"));
        // The entry exists in memory only, so the two forms of HasKey disagree until a save.
        Assert.False(BinaryPrefs.HasKey("Curent_Skin_Index_Unlocked", hardCheck: true));

        // Restart does not save, so the pending 3 is lost and the read falls back to 0.
        Restart();
        Assert.Equal(0, BinaryPrefs.GetInt("Curent_Skin_Index_Unlocked"));
    }

    /// <summary>
    /// Values are not converted between types: a stored int 1 read as a double gives the default
    /// 7.5 and not 1.0, and the string "1" is not parsed either.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("double")]
    [InlineData("string")]
    [InlineData("array")]
    public void Another_type_logs_the_mismatch_and_returns_the_default(string stored)
    {
        switch (stored)
        {
            case "int": BinaryPrefs.SetInt("k", 1); break;
            case "double": BinaryPrefs.SetDouble("k", 1.0); break;
            case "string": BinaryPrefs.SetString("k", "1"); break;
            default: BinaryPrefs.SetIntArray("k", [1]); break;
        }

        // The stored double is read as an int, because GetDouble would match its type and log
        // nothing.
        if (stored != "double") Assert.Equal(7.5, BinaryPrefs.GetDouble("k", 7.5));
        else Assert.Equal(7, BinaryPrefs.GetInt("k", 7));
        Assert.Null(BinaryPrefs.GetRecord<TriggerRecord>("k"));

        var errors = Debug.RecentLines().Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        // Exactly two errors, one from the typed read and one from GetRecord, which returns null
        // on a mismatch.
        Assert.Equal(["The type saved on this key doesn't match.", "The type saved on this key doesn't match."], errors);
    }

    [Fact]
    public void An_absent_key_returns_the_default_without_a_log()
    {
        Assert.Equal(5, BinaryPrefs.GetInt("CONFIGS_LOADED", 5));
        Assert.Null(BinaryPrefs.GetRecord<TriggerRecord>("ExtraTimeTriggerConfig"));
        // Absence is a normal case and stays silent, unlike a type mismatch or an explicit
        // ReloadKey.
        Assert.Empty(Debug.RecentLines());
    }

    [Fact]
    public void Reading_a_file_that_does_not_exist_logs_the_message_and_yields_nothing()
    {
        // ReloadKey asks for one particular file, so a missing one is reported both by the false
        // result and by a log line. The message is compared whole, so its wording is part of what
        // this test fixes.
        Assert.False(BinaryPrefs.ReloadKey("nothing_here"));
        Assert.False(BinaryPrefs.HasKey("nothing_here"));
        var line = Assert.Single(Debug.RecentLines());
        Assert.Equal("You're trying to load data from a not exiting file", line.Text);
    }

    [Fact]
    public void Delete_key_removes_the_file_and_the_entry()
    {
        BinaryPrefs.SetInt("k", 1);
        BinaryPrefs.ForceSave();
        // At this point the file holds 1 and memory holds an unsaved 2. DeleteKey has to remove
        // both.
        BinaryPrefs.SetInt("k", 2);

        BinaryPrefs.DeleteKey("k");

        Assert.False(BinaryPrefs.HasKey("k"));
        Assert.False(BinaryPrefs.HasKey("k", hardCheck: true));
        // Were the unsaved 2 still pending, this save would write the file again and the key would
        // be back after the restart.
        BinaryPrefs.ForceSave();
        Restart();
        Assert.False(BinaryPrefs.HasKey("k"));
    }

    [Fact]
    public void Force_save_writes_atomically_and_leaves_no_temporary_files()
    {
        // Values run from 0 to 1900 characters, so the second round replaces both shorter and
        // longer files. For key7, 700 characters give way to 6.
        for (int i = 0; i < 20; i++) BinaryPrefs.SetString("key" + i, new string('v', i * 100));
        BinaryPrefs.ForceSave();
        for (int i = 0; i < 20; i++) BinaryPrefs.SetString("key" + i, "second");
        BinaryPrefs.ForceSave();

        var files = Directory.GetFiles(Folder).Select(Path.GetFileName).ToArray();
        // One file per key and nothing else: a temporary left by either save would raise the count
        // above 20.
        Assert.Equal(20, files.Length);
        Assert.All(files, f => Assert.EndsWith(".tarvosave", f));
        Assert.Equal("second", BinaryPrefs.GetString("key7"));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_is_not_read_as_a_key()
    {
        BinaryPrefs.SetInt("real", 1);
        BinaryPrefs.ForceSave();
        File.WriteAllBytes(Path.Combine(Folder, ".real.tarvosave.0123.tmp"), [1, 2, 3]);
        Restart();

        Assert.Equal(1, BinaryPrefs.GetInt("real"));
        // The leftover is neither loaded nor reported as corrupt, since its name does not end in
        // the value extension.
        Assert.Empty(Debug.RecentLines());
    }

    /// <summary>
    /// "random" and "empty" carry their bytes here. "truncated" and "flipped" have to be derived
    /// from a file the store has written, so the test replaces their empty arrays.
    /// </summary>
    public static TheoryData<string, byte[]> Damages => new()
    {
        { "random", [0x12, 0x34, 0x56, 0x78, 0x9A, 0xBC, 0xDE, 0xF0, 0x11, 0x22] },
        { "empty", [] },
        { "truncated", [] },
        { "flipped", [] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_corrupt_file_is_logged_and_skipped_and_the_others_load(string damage, byte[] bytes)
    {
        BinaryPrefs.SetDouble("good", 2.5);
        BinaryPrefs.SetString("bad", "a value long enough to be damaged");
        BinaryPrefs.ForceSave();
        var bad = Path.Combine(Folder, "bad.tarvosave");
        var original = File.ReadAllBytes(bad);
        switch (damage)
        {
            case "truncated": bytes = original[..^3]; break;
            // Changes a single bit and leaves the length as it was, so a check of the size alone
            // would not notice this damage.
            case "flipped": bytes = original.ToArray(); bytes[10] ^= 0x40; break;
        }
        File.WriteAllBytes(bad, bytes);
        Restart();

        Assert.Equal(2.5, BinaryPrefs.GetDouble("good"));
        Assert.False(BinaryPrefs.HasKey("bad"));
        // To callers a corrupt key looks like an absent one and yields the caller's default. Only
        // the log and the renamed file tell of the damage.
        Assert.Equal("fallback", BinaryPrefs.GetString("bad", "fallback"));
        Assert.True(Logged("BinaryPrefs file " + bad + " is corrupt", LogLevel.Error));
        Assert.Single(Directory.GetFiles(Folder, "bad.tarvosave.corrupt-*"));
    }

    [Fact]
    public void Losing_focus_writes_the_entries_once_installed()
    {
        // Install ties the store to the world's events. Without it the same focus change saves
        // nothing.
        BinaryPrefs.Install(World);
        BinaryPrefs.SetDouble("mass_collected_player", 40);

        World.SetFocus(false);

        Assert.True(BinaryPrefs.HasKey("mass_collected_player", hardCheck: true));
        // A save on focus loss drops the entries as ForceSave does, so the read below goes back to
        // the file.
        Assert.Equal(0, BinaryPrefs.LoadedCount);
        Assert.Equal(40, BinaryPrefs.GetDouble("mass_collected_player"));
    }

    [Fact]
    public void Quitting_writes_the_entries_once_installed()
    {
        BinaryPrefs.Install(World);
        BinaryPrefs.SetInt("Curent_Skin_Index_Unlocked", 2);

        World.NotifyQuit();
        Restart();

        Assert.Equal(2, BinaryPrefs.GetInt("Curent_Skin_Index_Unlocked"));
    }

    [Fact]
    public void Without_install_a_focus_change_writes_nothing()
    {
        BinaryPrefs.SetInt("k", 1);
        World.SetFocus(false);
        Assert.False(BinaryPrefs.HasKey("k", hardCheck: true));
    }

    [Fact]
    public void A_failed_write_keeps_the_value_in_memory()
    {
        BinaryPrefs.SetInt("k", 1);
        // a folder where the file should go makes the rename fail
        Directory.CreateDirectory(Path.Combine(Folder, "k.tarvosave"));
        BinaryPrefs.SetInt("other", 2);

        // One key that cannot be written makes the whole call return false, even with other keys
        // in the same save.
        Assert.False(BinaryPrefs.ForceSave());

        Assert.True(Logged("BinaryPrefs could not write", LogLevel.Error));
        // Entries are dropped after a successful write. This one failed, so it must stay in memory
        // for the next attempt.
        Assert.Equal(1, BinaryPrefs.GetInt("k"));
        Directory.Delete(Path.Combine(Folder, "k.tarvosave"));
        // With the blocking folder gone, the retry writes the retained value without another
        // SetInt.
        Assert.True(BinaryPrefs.ForceSave());
        Restart();
        Assert.Equal(1, BinaryPrefs.GetInt("k"));
        // Also covers the failed attempt: its temporary file must not outlive it.
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
    }

    /// <summary>
    /// A key becomes a file name, so anything that could leave the folder or name no proper file is
    /// refused. The backslash is refused on every platform, even where it is legal in a name.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData(" padded")]
    [InlineData("nul\0byte")]
    public void Keys_that_are_not_plain_file_names_are_refused(string key)
    {
        Assert.Throws<ArgumentException>(() => BinaryPrefs.SetInt(key, 1));
        // The lookup on disk builds a path too, so it applies the same check as the setter.
        Assert.Throws<ArgumentException>(() => BinaryPrefs.HasKey(key, hardCheck: true));
    }

    [Fact]
    public void Arrays_handed_out_are_copies()
    {
        var source = new[] { 1, 2 };
        BinaryPrefs.SetIntArray("a", source);
        // Tests the copy on the way in; the next line tests the copy on the way out. If the store
        // shared its array with callers, the final read would give [99, 99].
        source[0] = 99;
        BinaryPrefs.GetIntArray("a")[1] = 99;
        Assert.Equal([1, 2], BinaryPrefs.GetIntArray("a"));
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(StorageBinaryPrefsTests.TriggerRecord))]
internal sealed partial class BinaryPrefsTestJsonContext : JsonSerializerContext
{
}
