/*
 * Exercises the BinaryPrefs store against real files in the fixture's temporary folder. The tests
 * on leftover and oversized files plant them with raw writes, call Restart to drop the in-memory
 * state, and then read a key, so the store meets the folder as a new process would. The test on
 * oversized values lowers the limit and goes through the setters instead. The sync test runs a
 * child process under strace, because the order of system calls leaves no mark in the files.
 */
using System.Text.RegularExpressions;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Storage;

/// <summary>What a crash or a runaway file leaves behind no longer costs the store: temporaries, huge files, unsynced renames.</summary>
public class StorageBinaryPrefsLimitsTests : StorageFixture
{
    [Fact]
    public void Temporaries_of_killed_writes_are_removed_when_the_store_opens()
    {
        BinaryPrefs.SetInt("real", 1);
        BinaryPrefs.ForceSave();
        // The second name belongs to a key that has no value file, so the clean-up has to go by
        // the shape of the name and not by the keys it knows.
        var stale = new[] { ".real.tarvosave.0123.tmp", ".other.tarvosave.4567.tmp" }.Select(n => Path.Combine(Folder, n)).ToArray();
        foreach (var f in stale) File.WriteAllBytes(f, [1, 2, 3]);
        // not ours: another store's temporary in the same folder stays
        var foreign = Path.Combine(Folder, ".remote-config.json.89ab.tmp");
        File.WriteAllBytes(foreign, [4]);
        Restart();

        // This read comes before the file checks so that the store has been opened by the time
        // they run.
        Assert.Equal(1, BinaryPrefs.GetInt("real"));
        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.True(File.Exists(foreign));
    }

    [Fact]
    public void A_file_over_the_value_limit_is_not_read_but_moved_aside_with_an_error()
    {
        BinaryPrefs.SetDouble("good", 2.5);
        BinaryPrefs.ForceSave();
        // a runaway file three hundred megabytes long (sparse: nothing is written to the disk)
        var huge = Path.Combine(Folder, "huge.tarvosave");
        using (var f = new FileStream(huge, FileMode.CreateNew)) f.SetLength(300L * 1024 * 1024);
        Restart();

        // The counter covers this thread alone. Reading the file whole would add about 314 million
        // bytes to it, far above the 1 MiB allowed below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(2.5, BinaryPrefs.GetDouble("good"));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 1024 * 1024, $"the first access allocated {allocated} bytes");
        Assert.False(BinaryPrefs.HasKey("huge"));
        Assert.True(Logged($"BinaryPrefs file {huge} is {300L * 1024 * 1024} bytes, more than the limit of {BinaryPrefs.DEFAULT_MAX_VALUE_BYTES}", LogLevel.Error));
        Assert.False(File.Exists(huge));
        // The file is renamed and not deleted, so its content stays available for inspection under
        // the new name.
        Assert.Single(Directory.GetFiles(Folder, "huge.tarvosave.corrupt-*"));
    }

    [Fact]
    public void A_value_over_the_limit_is_refused_and_the_key_keeps_its_previous_value()
    {
        BinaryPrefs.MaxValueBytes = 1024;
        BinaryPrefs.SetString("note", "short");
        // An oversized value is refused with a log line and no exception, so the caller carries on
        // and "short" must survive.
        BinaryPrefs.SetString("note", new string('x', 2000));
        BinaryPrefs.SetIntArray("cells", new int[300]);

        Assert.Equal("short", BinaryPrefs.GetString("note"));
        Assert.False(BinaryPrefs.HasKey("cells"));
        // The limit applies to the whole file and not just the payload: 2000 one-byte characters
        // plus 12 bytes make 2012, and 300 ints of 4 bytes plus 14 make 1214.
        Assert.True(Logged("BinaryPrefs value of key \"note\" would take 2012 bytes, more than the limit of 1024; not stored", LogLevel.Error));
        Assert.True(Logged("BinaryPrefs value of key \"cells\" would take 1214 bytes", LogLevel.Error));

        // a value just at the limit is kept, and its file is exactly the size computed
        var fits = new string('y', 1024 - 6 - 4 - 2);
        BinaryPrefs.SetString("fits", fits);
        Assert.True(BinaryPrefs.ForceSave());
        Assert.Equal(1024, new FileInfo(Path.Combine(Folder, "fits.tarvosave")).Length);
        // ForceSave has dropped the loaded entries, so this value comes from the 1024-byte file.
        Assert.Equal(fits, BinaryPrefs.GetString("fits"));
    }

    [StraceFact]
    public void The_folder_is_synced_after_the_rename_that_replaces_a_value()
    {
        var strace = StraceFactAttribute.Path;
        // The trace sits beside the data folder and not in it, so the child's store does not find
        // it among its own files.
        var trace = Path.Combine(Folder, "trace.txt");
        var data = Directory.CreateDirectory(Path.Combine(Folder, "data")).FullName;
        using (var p = PrefsChildProcess.Start("binary-save", data, ["synced"], strace!, "-f", "-qq", "-o", trace, "-e", "trace=openat,rename,renameat,renameat2,fsync,close"))
        {
            // Output is drained before the wait, since a child blocked on a full pipe would never
            // exit.
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(60_000));
            Assert.Equal(0, p.ExitCode);
        }
        var lines = File.ReadAllLines(trace);
        // The quote after the extension makes the match end there, so a temporary name that goes
        // on with more characters does not count. "= 0" keeps successful calls only.
        int renamed = Array.FindIndex(lines, l => l.Contains("rename") && l.Contains("synced.tarvosave\"") && l.TrimEnd().EndsWith("= 0"));
        Assert.True(renamed >= 0, "no rename onto the value's file was traced");
        // after it: the folder opened, that descriptor synced
        var open = new Regex($@"openat\(AT_FDCWD, ""{Regex.Escape(data)}"", O_RDONLY\|O_CLOEXEC\) = (\d+)");
        var synced = lines.Skip(renamed + 1)
            .Select(l => open.Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value)
            .Any(fd => lines.Skip(renamed + 1).Any(l => l.Contains($"fsync({fd})") && l.TrimEnd().EndsWith("= 0")));
        Assert.True(synced, "the folder was not synced after the rename:\n" + string.Join("\n", lines.Skip(renamed).Take(12)));
    }
}
