/*
 * Checks how the preference store recovers from a damaged file, a damaged file with a pending log,
 * and a database that belongs to something else. BuildStore writes a valid store directly through
 * SQLite, and DamagePageOf then scrambles a single page of it. The first PlayerPrefs call opens
 * the file and sets off any recovery, so the expected bytes must be captured before it. Aside
 * finds the file that was moved away, for comparison with those bytes.
 */
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>
/// A damaged or foreign store: the original is moved aside byte for byte, the rows that can still be
/// read are carried into the fresh store, and the run goes on.
/// </summary>
public class StoragePrefsRecoveryTests(ITestOutputHelper output) : StorageFixture
{
    /// <summary>
    /// 600 values of 72 characters fill more than 43,000 bytes, enough for many pages, so losing
    /// one leaves most rows readable.
    /// </summary>
    private const int ROWS = 600;

    private string StorePath => Path.Combine(Folder, "prefs.db");

    /// <summary>
    /// Four digits make text order match number order, row0002 before row0010. The table is stored
    /// in key order, so neighbouring rows share a page and the first and last rows lie far from the
    /// middle.
    /// </summary>
    private static string Key(int i) => $"row{i:D4}";

    /// <summary>
    /// The marker at the front is unique to its row and can be found in the raw bytes of the file.
    /// </summary>
    private static string Value(int i) => $"marker-{i:D4}-" + new string('v', 60);

    /// <summary>Writes the rows straight through SQLite in the store's own layout, in the given journal mode.</summary>
    private void BuildStore(string journalMode, Action<SqliteConnection>? whileOpen = null)
    {
        using var c = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        c.Open();
        Exec(c, $"PRAGMA journal_mode={journalMode};");
        Exec(c, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;");
        using (var tx = c.BeginTransaction())
        {
            using var insert = c.CreateCommand();
            insert.Transaction = tx;
            // Type 2 marks a row that GetString reads; the int row added in a later test uses type
            // 0.
            insert.CommandText = "INSERT INTO prefs VALUES ($k, 2, $v);";
            var k = insert.Parameters.Add("$k", SqliteType.Text);
            var v = insert.Parameters.Add("$v", SqliteType.Text);
            for (int i = 0; i < ROWS; i++)
            {
                k.Value = Key(i);
                v.Value = Value(i);
                insert.ExecuteNonQuery();
            }
            tx.Commit();
        }
        // Runs before the connection closes, because closing the last connection to a WAL database
        // checkpoints the log and removes it.
        whileOpen?.Invoke(c);
    }

    /// <summary>Scrambles the one page that holds row <paramref name="row"/>; returns the rows that lived on it.</summary>
    private HashSet<int> DamagePageOf(int row)
    {
        var bytes = File.ReadAllBytes(StorePath);
        // The SQLite header keeps the page size at offset 16, high byte first: bytes 0x10 and 0x00
        // give 4096.
        int pageSize = (bytes[16] << 8) | bytes[17];
        var marker = System.Text.Encoding.ASCII.GetBytes($"marker-{row:D4}-");
        int at = bytes.AsSpan().IndexOf(marker);
        Assert.True(at >= 0, "the row is not in the main file");
        // Integer division gives a zero-based page: offset 90,000 with pages of 4096 is page 21,
        // which starts at 86,016.
        int page = at / pageSize;
        // Page 0 holds the file header and the schema; scrambling it would ruin the whole database
        // and not just some rows.
        Assert.True(page > 0, "the row sits on the header page");
        var lost = new HashSet<int>();
        // Must run before the scramble, while the markers on the page can still be read.
        for (int i = 0; i < ROWS; i++)
        {
            var m = System.Text.Encoding.ASCII.GetBytes($"marker-{i:D4}-");
            if (bytes.AsSpan(page * pageSize, pageSize).IndexOf(m) >= 0) lost.Add(i);
        }
        var noise = new System.Random(11);
        for (int i = page * pageSize; i < (page + 1) * pageSize; i++) bytes[i] = (byte)noise.Next(256);
        File.WriteAllBytes(StorePath, bytes);
        return lost;
    }

    private string[] Aside() => Directory.GetFiles(Folder, "prefs.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    [Theory]
    [InlineData("WAL")]
    [InlineData("DELETE")]
    public void One_bad_page_costs_only_its_own_rows_and_the_original_is_kept_untouched(string journalMode)
    {
        BuildStore(journalMode);
        var lost = DamagePageOf(ROWS / 2);
        // Taken after the damage and before the first PlayerPrefs call, since this is the file
        // that must reappear unchanged.
        var damaged = File.ReadAllBytes(StorePath);

        var missing = new List<int>();
        for (int i = 0; i < ROWS; i++)
        {
            // The first pass of this loop opens the store and triggers the recovery; later passes
            // read from the result.
            var got = PlayerPrefs.GetString(Key(i), "");
            if (got == "") missing.Add(i);
            else Assert.Equal(Value(i), got); // a salvaged row is never a wrong value
        }
        int recovered = ROWS - missing.Count;

        var aside = Assert.Single(Aside());
        output.WriteLine($"{journalMode}: recovered {recovered} of {ROWS} rows (the bad page held at most {lost.Count}); " +
                         $"aside {new FileInfo(aside).Length} B vs original {damaged.Length} B, identical: {File.ReadAllBytes(aside).AsSpan().SequenceEqual(damaged)}");
        // only rows that lived on the scrambled page may be gone
        Assert.All(missing, i => Assert.Contains(i, lost));
        // Without a lost row the damage would have hit nothing and the test would prove nothing.
        Assert.NotEmpty(missing);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.True(Logged("is corrupt; moved aside to", LogLevel.Error));
        // The count in the log must equal the number of rows that could really be read back.
        Assert.True(Logged($"{recovered} readable row(s) carried into the new store", LogLevel.Error));

        // the carried rows are in the new file, not only in memory
        Restart();
        // The first and last rows lie away from the damaged middle page, so both must have been
        // carried over.
        Assert.Equal(Value(0), PlayerPrefs.GetString(Key(0)));
        Assert.Equal(Value(ROWS - 1), PlayerPrefs.GetString(Key(ROWS - 1)));
        // Still one file aside: the second open found a sound store and moved nothing.
        Assert.Single(Aside());
    }

    [Fact]
    public void A_damaged_store_with_a_pending_log_is_moved_aside_with_its_log_untouched()
    {
        byte[]? db = null, wal = null;
        BuildStore("WAL", c =>
        {
            // Copies the log into the main file and empties it, so that DamagePageOf finds the
            // rows there and the log afterwards holds only the next insert.
            Exec(c, "PRAGMA wal_checkpoint(TRUNCATE);");
            var lost = DamagePageOf(ROWS / 2);
            // The key zzz_last sorts after every row key and goes to the last page, so that page
            // must be intact for the insert to work.
            Assert.DoesNotContain(ROWS - 1, lost);
            // a later save that only the log holds, then the process is gone before any checkpoint
            Exec(c, "INSERT INTO prefs VALUES ('zzz_last', 0, 9);");
            // Both files are read while the connection is open, when the new row is still only in
            // the log.
            db = File.ReadAllBytes(StorePath);
            wal = File.ReadAllBytes(StorePath + "-wal");
        });
        // closing the builder checkpointed; put the crash image back
        File.WriteAllBytes(StorePath, db!);
        File.WriteAllBytes(StorePath + "-wal", wal!);
        Assert.True(wal!.Length > 0);

        var first = PlayerPrefs.GetString(Key(0));

        var aside = Assert.Single(Aside());
        output.WriteLine($"pending log: aside {new FileInfo(aside).Length} B vs {db!.Length} B identical {File.ReadAllBytes(aside).AsSpan().SequenceEqual(db)}, log aside {(File.Exists(aside + "-wal") ? new FileInfo(aside + "-wal").Length : -1)} B vs {wal.Length} B");
        Assert.Equal(Value(0), first);
        Assert.Equal(db, File.ReadAllBytes(aside));
        // A checkpoint run on the damaged store before the move would have changed or emptied this
        // log.
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        Assert.Equal(9, PlayerPrefs.GetInt("zzz_last")); // the log's row was readable too
    }

    [Fact]
    public void A_foreign_database_is_moved_aside_untouched_and_not_taken_over()
    {
        using (var c = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            c.Open();
            Exec(c, "CREATE TABLE users (name TEXT); INSERT INTO users VALUES ('someone');");
        }
        // Read once the connection is closed, so the bytes are final.
        var original = File.ReadAllBytes(StorePath);

        PlayerPrefs.SetInt("k", 1);
        Assert.True(PlayerPrefs.Save());

        var aside = Assert.Single(Aside());
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.True(Logged("is not a preference store (it holds the table users); moved aside to", LogLevel.Error));
        // Read-only mode keeps this check from creating or changing the store it inspects.
        using (var c = new SqliteConnection($"Data Source={StorePath};Pooling=False;Mode=ReadOnly"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // group_concat joins all table names into one string, so it equals prefs only when
            // that is the sole table and users was not carried over.
            cmd.CommandText = "SELECT group_concat(name) FROM sqlite_master WHERE type = 'table';";
            Assert.Equal("prefs", cmd.ExecuteScalar());
        }
        Restart();
        Assert.Equal(1, PlayerPrefs.GetInt("k"));
    }

    [Fact]
    public void A_sound_store_is_opened_without_being_moved_or_rewritten()
    {
        BuildStore("WAL");
        Assert.Equal(Value(3), PlayerPrefs.GetString(Key(3)));
        Assert.Empty(Aside());
        Assert.DoesNotContain(Debug.RecentLines(), l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The text may hold several statements, as the foreign database test passes; they run in
    /// order.
    /// </summary>
    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
