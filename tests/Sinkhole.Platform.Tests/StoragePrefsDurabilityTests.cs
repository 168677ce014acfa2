/*
 * Checks what preference saves leave on disk when the process that wrote them ends, either killed
 * outright or by a clean exit. Child processes do the writing and report on standard output, so
 * the parent knows when to kill or to wait. The result is then read by another child or by this
 * process, which share only the files in the folder and none of the writer's memory.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Storage;

/// <summary>A process killed outright keeps exactly what its saves committed.</summary>
public class StoragePrefsDurabilityTests(Xunit.Abstractions.ITestOutputHelper output) : StorageFixture
{
    [Fact]
    public void A_killed_process_leaves_what_the_last_save_committed_and_nothing_after_it()
    {
        using (var writer = Start("write", Folder))
        {
            // ReadLine blocks until the child reports, so the kill cannot land before that point.
            var line = writer.StandardOutput.ReadLine();
            Assert.Equal("ready", line);
            writer.Kill(); // SIGKILL on Unix: no finalisers, no flush, no checkpoint
            writer.WaitForExit();
        }
        // Length throws for a file that does not exist, so Exists is asked first wherever the log
        // is measured.
        var walAfterKill = new FileInfo(Path.Combine(Folder, "prefs.db-wal"));
        output.WriteLine($"after SIGKILL: prefs.db {new FileInfo(Path.Combine(Folder, "prefs.db")).Length} B, prefs.db-wal {(walAfterKill.Exists ? walAfterKill.Length : 0)} B");

        var dumped = Dump("kept_int", "kept_float", "kept_text", "deleted_later", "unsaved");

        // A dumped value carries a prefix for its type, such as i:2 for the int 2; null means the
        // key is absent.
        Assert.Equal("i:2", dumped["kept_int"]);
        Assert.Equal("f:1.5", dumped["kept_float"]);
        Assert.Equal("s:second ✓", dumped["kept_text"]);
        Assert.Null(dumped["deleted_later"]);
        Assert.Null(dumped["unsaved"]);

        var walAfterDump = new FileInfo(Path.Combine(Folder, "prefs.db-wal"));
        output.WriteLine($"after the reader's clean exit: prefs.db-wal {(walAfterDump.Exists ? walAfterDump.Length : 0)} B");

        // and this process reads the same
        Assert.Equal(2, PlayerPrefs.GetInt("kept_int"));
        Assert.False(PlayerPrefs.HasKey("unsaved"));
    }

    [Fact]
    public void A_clean_exit_leaves_every_save_in_the_main_file_alone()
    {
        const int ROWS = 300;
        using (var writer = Start("save-exit", Folder, ROWS.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            Assert.Equal("saved", writer.StandardOutput.ReadLine());
            Assert.True(writer.WaitForExit(60_000));
            Assert.Equal(0, writer.ExitCode);
        }
        // The log is measured before this process opens any store, so the size is what the child
        // left behind.
        var wal = new FileInfo(Path.Combine(Folder, "prefs.db-wal"));
        var walBytes = wal.Exists ? wal.Length : 0;

        // only the main file, as a copy or a backup would take it
        var alone = Directory.CreateTempSubdirectory("sinkhole-test-alone-").FullName;
        try
        {
            // The log is left out of the copy, so any row still waiting in it would be missing
            // from the count below.
            File.Copy(Path.Combine(Folder, "prefs.db"), Path.Combine(alone, "prefs.db"));
            DataFolder.Override(alone);
            int rows = 0;
            for (int i = 0; i < ROWS; i++)
                if (PlayerPrefs.GetString($"row{i:D4}", "") == $"value of row {i}") rows++;
            output.WriteLine($"after a clean exit: prefs.db alone holds {rows} of {ROWS} rows; prefs.db-wal {walBytes} B");
            Assert.Equal(ROWS, rows);
            Assert.Equal(0, walBytes);
        }
        finally
        {
            // The store in the copied folder is closed before the folder is deleted.
            PlayerPrefs.Reset();
            DataFolder.Override(Folder);
            Directory.Delete(alone, recursive: true);
        }
    }

    private Dictionary<string, string?> Dump(params string[] keys)
    {
        using var p = Start("dump", Folder, keys);
        // Output is read to its end before waiting; a child blocked on a full pipe would otherwise
        // never exit.
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(0, p.ExitCode);
        return JsonSerializer.Deserialize<Dictionary<string, string?>>(output)!;
    }

    private static Process Start(string mode, string folder, params string[] extra) => PrefsChildProcess.Start(mode, folder, extra);
}
