/*
 * Tests the log file that LogFile.Install attaches to Debug: how lines are formatted, when they
 * reach the disk, how the file rolls, and how it behaves when replaced or shared by threads. The
 * installed sink is static and holds its file open, so a test either reads with sharing allowed or
 * uninstalls first.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Diagnostics;

public class StorageLogFileTests : StorageFixture
{
    [Fact]
    public void Lines_reach_the_file_at_once_with_time_and_level()
    {
        var log = LogFile.Install(Folder);

        Debug.Log("hello");
        Debug.LogWarning("careful");
        Debug.LogError("broken\nsecond line");

        // readable while the sink still holds the file open: every line was flushed
        string[] lines;
        // The sink has the file open for writing, so this reader must allow shared writes or the
        // open would fail on Windows.
        using (var s = new FileStream(log.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var r = new StreamReader(s))
            lines = r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(Path.Combine(Folder, "sinkhole.log"), log.Path);
        // Three calls give four lines: the text after a line break goes on a line of its own,
        // indented by four spaces and without time or level.
        Assert.Equal(4, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z info  hello$", lines[0]);
        Assert.EndsWith(" warn  careful", lines[1]);
        Assert.EndsWith(" error broken", lines[2]);
        Assert.Equal("    second line", lines[3]);
        Assert.True(Debug.HasLogged("careful", LogLevel.Warning));
    }

    [Fact]
    public void Over_the_cap_the_file_rolls_to_dot_one()
    {
        var log = LogFile.Install(Folder);
        var text = new string('x', 1000);
        // Each line takes 1038 bytes: 31 for time and level, 6 for the number, 1000 of text and a
        // line break. All 1100 come to 1,141,800 bytes, which has to exceed the cap for the roll
        // to happen.
        for (int i = 0; i < 1100; i++) Debug.Log($"{i:D5} {text}");
        Debug.Log("after the roll");

        var rolled = new FileInfo(log.RolledPath);
        var current = new FileInfo(log.Path);
        Assert.True(rolled.Exists);
        Assert.InRange(rolled.Length, 1, LogFile.DEFAULT_MAX_BYTES);
        Assert.InRange(current.Length, 1, LogFile.DEFAULT_MAX_BYTES);
        var currentText = ReadShared(log.Path);
        // The newest line must be in the current file, so logging goes on there after the roll.
        Assert.EndsWith("info  after the roll\n", currentText);
        // no line is split across the two files
        Assert.All(ReadShared(log.RolledPath).Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.EndsWith(text, l));
    }

    [Fact]
    public void Installing_again_replaces_the_earlier_sink()
    {
        var other = Directory.CreateTempSubdirectory("sinkhole-log-").FullName;
        try
        {
            var first = LogFile.Install(other);
            var second = LogFile.Install(Folder);
            Debug.Log("only in the second");

            Assert.Same(second, LogFile.Installed);
            // Installing the second sink detaches the first, otherwise each line would be written
            // to both files.
            Assert.DoesNotContain("only in the second", ReadShared(first.Path));
            Assert.Contains("only in the second", ReadShared(second.Path));
        }
        finally
        {
            LogFile.Uninstall();
            Directory.Delete(other, true);
        }
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        var log = LogFile.Install(Folder);
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 200; i++) Debug.Log($"thread {t} line {i} end");
        });
        // Closes the file first, because File.ReadAllLines does not share it with an open writer.
        LogFile.Uninstall();

        var lines = File.ReadAllLines(log.Path);
        Assert.Equal(1600, lines.Length);
        // Eight threads of 200 lines give 1600. Two lines mixed together would break this pattern
        // or the count above.
        Assert.All(lines, l => Assert.Matches(@" info  thread \d line \d+ end$", l));
    }

    private static string ReadShared(string path)
    {
        // A missing file reads as empty text, so a check that a line is absent also works for a
        // sink that has no file.
        if (!File.Exists(path)) return "";
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
