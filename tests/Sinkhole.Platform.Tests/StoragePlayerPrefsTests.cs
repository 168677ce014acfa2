/*
 * Checks the preference store through its static PlayerPrefs interface: values set, saved and read
 * back, deletions, type mismatches, a changed data folder, and store files that are corrupt or
 * cannot be opened. Setters and deletes change only what is in memory until Save writes prefs.db
 * in Folder. Restart drops the memory and makes the next call open the file again, so a check
 * placed after it tells what was really saved. The store opens on first use, so tests that plant a
 * bad file do so before their first PlayerPrefs call.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

public class StoragePlayerPrefsTests : StorageFixture
{
    [Fact]
    public void Every_type_round_trips_through_a_save_and_a_fresh_open()
    {
        PlayerPrefs.SetInt("i", int.MinValue);
        PlayerPrefs.SetInt("j", 42);
        // The two floats must come back bit for bit: 3.14159274f needs all nine digits, and
        // float.Epsilon is the smallest positive float, which any rounding would turn into zero.
        PlayerPrefs.SetFloat("f", 3.14159274f);
        PlayerPrefs.SetFloat("tiny", float.Epsilon);
        // Quotes, a semicolon and an SQL fragment would break a statement that spliced the value
        // into its text, and the non-ASCII letters would show a wrong encoding.
        PlayerPrefs.SetString("s", "héllo \"quoted\" ; 高手留个名吧 '); DROP TABLE prefs; --");
        PlayerPrefs.SetString("empty", "");
        Assert.True(PlayerPrefs.Save());

        Restart();

        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("i"));
        Assert.Equal(42, PlayerPrefs.GetInt("j"));
        Assert.Equal(3.14159274f, PlayerPrefs.GetFloat("f"));
        Assert.Equal(float.Epsilon, PlayerPrefs.GetFloat("tiny"));
        Assert.Equal("héllo \"quoted\" ; 高手留个名吧 '); DROP TABLE prefs; --", PlayerPrefs.GetString("s"));
        Assert.True(PlayerPrefs.HasKey("empty"));
        // The default differs from the stored value, so a key that was lost cannot pass as one
        // that was kept.
        Assert.Equal("", PlayerPrefs.GetString("empty", "default"));
        Assert.True(File.Exists(Path.Combine(Folder, "prefs.db")));
    }

    [Fact]
    public void Missing_keys_return_the_callers_default()
    {
        Assert.Equal(-1, PlayerPrefs.GetInt("Mission", -1));
        Assert.Equal(200000, PlayerPrefs.GetInt("LastRankCelebrated", 200000));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("fill_level", 0.5f));
        Assert.Equal("Player", PlayerPrefs.GetString("a", "Player"));
        Assert.False(PlayerPrefs.HasKey("a"));
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void A_key_of_another_type_returns_the_default_and_warns(string stored, string requested)
    {
        switch (stored)
        {
            case "int": PlayerPrefs.SetInt("k", 5); break;
            case "float": PlayerPrefs.SetFloat("k", 5.5f); break;
            default: PlayerPrefs.SetString("k", "five"); break;
        }

        // The arms have no common type, so each is boxed to object as it stands: an int stays an
        // int and is not widened to float. The comparison below therefore checks the type as well
        // as the number.
        object got = requested switch
        {
            "int" => PlayerPrefs.GetInt("k", -7),
            "float" => PlayerPrefs.GetFloat("k", -7f),
            _ => PlayerPrefs.GetString("k", "dflt"),
        };

        object expected = requested switch { "int" => -7, "float" => -7f, _ => "dflt" };
        Assert.Equal(expected, got);
        // Exactly one warning may be logged, so a read that warned twice would fail here too.
        var line = Assert.Single(Debug.RecentLines(), l => l.Level == LogLevel.Warning);
        Assert.Contains("\"k\"", line.Text);
        Assert.Contains($"holds a {stored} value", line.Text);
        Assert.Contains($"read as {requested}", line.Text);
    }

    [Fact]
    public void Setters_change_memory_only_until_save()
    {
        PlayerPrefs.SetInt("c", 10);
        Assert.Equal(10, PlayerPrefs.GetInt("c"));
        // The set value is readable at once, yet it still counts as unsaved.
        Assert.True(PlayerPrefs.HasUnsavedChanges);

        Restart();

        Assert.False(PlayerPrefs.HasKey("c"));
    }

    [Fact]
    public void Delete_then_save_removes_the_key_from_the_file()
    {
        PlayerPrefs.SetInt("gone", 1);
        PlayerPrefs.SetInt("stays", 2);
        PlayerPrefs.Save();

        PlayerPrefs.DeleteKey("gone");
        Assert.False(PlayerPrefs.HasKey("gone"));
        Restart();
        Assert.True(PlayerPrefs.HasKey("gone")); // not saved yet, so the deletion did not reach the file

        // The restart brought the key back from the file, so it has to be deleted again before the
        // save.
        PlayerPrefs.DeleteKey("gone");
        PlayerPrefs.Save();
        Restart();
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Equal(2, PlayerPrefs.GetInt("stays"));
    }

    [Fact]
    public void Delete_all_then_save_empties_the_store_but_later_sets_survive()
    {
        PlayerPrefs.SetInt("a1", 1);
        PlayerPrefs.SetString("a2", "x");
        PlayerPrefs.Save();

        PlayerPrefs.DeleteAll();
        // Set after DeleteAll but before Save, so the save has to clear the old rows without
        // dropping this one.
        PlayerPrefs.SetInt("after", 9);
        PlayerPrefs.Save();
        Restart();

        Assert.False(PlayerPrefs.HasKey("a1"));
        Assert.False(PlayerPrefs.HasKey("a2"));
        Assert.Equal(9, PlayerPrefs.GetInt("after"));
    }

    [Fact]
    public void A_key_can_change_type_across_saves()
    {
        PlayerPrefs.SetInt("k", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetString("k", "now text");
        PlayerPrefs.Save();
        Restart();

        Assert.Equal("now text", PlayerPrefs.GetString("k"));
        // The key now holds text, so reading it as an int gives the default of 0 and not the 1
        // saved earlier.
        Assert.Equal(0, PlayerPrefs.GetInt("k"));
    }

    [Fact]
    public void The_store_uses_the_write_ahead_log()
    {
        PlayerPrefs.SetInt("x", 1);
        PlayerPrefs.Save();
        // Reset closes the store first. WAL mode is recorded in the database file itself, so a new
        // connection can still report it.
        PlayerPrefs.Reset();

        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(Folder, "prefs.db")};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", cmd.ExecuteScalar() as string);
    }

    [Fact]
    public void A_changed_data_folder_opens_that_folders_store()
    {
        PlayerPrefs.SetInt("here", 1);
        PlayerPrefs.Save();
        var other = Directory.CreateTempSubdirectory("sinkhole-test-other-").FullName;
        try
        {
            DataFolder.Override(other);
            // No explicit reopen is needed: the next call after the override already works on the
            // other folder's store.
            Assert.False(PlayerPrefs.HasKey("here"));
            Assert.Equal(Path.Combine(other, "prefs.db"), PlayerPrefs.StorePath);
            DataFolder.Override(Folder);
            Assert.Equal(1, PlayerPrefs.GetInt("here"));
        }
        finally
        {
            // Reset releases the open store before its folder is deleted; if an assertion failed
            // early, that store may be the one in the other folder.
            PlayerPrefs.Reset();
            Directory.Delete(other, recursive: true);
        }
    }

    [Fact]
    public void Random_bytes_in_place_of_the_store_yield_defaults_an_error_and_the_old_file_kept_aside()
    {
        var path = Path.Combine(Folder, "prefs.db");
        var garbage = new byte[8192];
        // The fixed seed gives the same bytes on every run.
        new System.Random(7).NextBytes(garbage);
        File.WriteAllBytes(path, garbage);
        // A log file beside the bad store must move with it and keep its bytes, or it would be
        // left next to the fresh store.
        File.WriteAllBytes(path + "-wal", [1, 2, 3]);

        Assert.Equal("Player", PlayerPrefs.GetString("a", "Player"));

        Assert.True(Logged("Preference store", LogLevel.Error));
        Assert.True(Logged("is corrupt; moved aside to", LogLevel.Error));
        // The pattern also matches the log moved aside, so that name is filtered out to leave the
        // one main file.
        var aside = Assert.Single(Directory.GetFiles(Folder, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal"));
        Assert.Matches(@"prefs\.db\.corrupt-\d{14}$", aside);
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(aside + "-wal"));

        // the run goes on with a working, empty store
        PlayerPrefs.SetInt("new", 5);
        Assert.True(PlayerPrefs.Save());
        Restart();
        Assert.Equal(5, PlayerPrefs.GetInt("new"));
    }

    [Fact]
    public void A_database_with_damaged_pages_is_moved_aside()
    {
        // 200 values of 200 characters come to at least 40,000 bytes, well over the three pages of
        // 4096 bytes required below.
        for (int i = 0; i < 200; i++) PlayerPrefs.SetString("key" + i, new string('x', 200));
        PlayerPrefs.Save();
        PlayerPrefs.Reset(); // closes and checkpoints the log into the main file

        var path = Path.Combine(Folder, "prefs.db");
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 4096 * 3);
        // keep the header page intact and scramble the pages holding the table
        for (int i = 4096; i < bytes.Length; i++) bytes[i] = (byte)(i * 31);
        File.WriteAllBytes(path, bytes);

        Assert.False(PlayerPrefs.HasKey("key1"));
        Assert.True(Logged("is corrupt; moved aside to", LogLevel.Error));
        Assert.Single(Directory.GetFiles(Folder, "prefs.db.corrupt-*"));
    }

    [Fact]
    public void A_database_of_another_layout_is_moved_aside()
    {
        var path = Path.Combine(Folder, "prefs.db");
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The table has the expected name but not the expected columns, so the name alone must
            // not be enough to accept the file.
            cmd.CommandText = "CREATE TABLE prefs (name TEXT);";
            cmd.ExecuteNonQuery();
        }

        PlayerPrefs.SetInt("k", 1);
        Assert.True(PlayerPrefs.Save());
        Assert.True(Logged("is corrupt; moved aside to", LogLevel.Error));
        Restart();
        Assert.Equal(1, PlayerPrefs.GetInt("k"));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_is_left_alone_and_changes_wait_for_a_later_save()
    {
        var path = Path.Combine(Folder, "prefs.db");
        Directory.CreateDirectory(path); // not a file at all: SQLite cannot open it

        PlayerPrefs.SetInt("c", 7);
        // The setter has already tried to open the store, so the error is logged before any save.
        Assert.True(Logged("cannot be opened", LogLevel.Error));
        Assert.False(PlayerPrefs.Save());
        // The blocked path is a directory, which GetFiles would not list, so all file system
        // entries are searched.
        Assert.Empty(Directory.GetFileSystemEntries(Folder, "prefs.db.corrupt-*"));
        Assert.Equal(7, PlayerPrefs.GetInt("c"));

        // This delete is not recursive and would throw if anything had been written inside. With
        // the obstacle gone, the next Save tries to open again and writes the 7 still held in
        // memory.
        Directory.Delete(path);
        Assert.True(PlayerPrefs.Save());
        Restart();
        Assert.Equal(7, PlayerPrefs.GetInt("c"));
    }
}
