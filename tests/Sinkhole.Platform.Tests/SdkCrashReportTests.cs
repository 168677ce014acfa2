/*
 * Checks that CrashReport.SetKey both appends a JSON line to crash-keys.log and updates the
 * in-memory Keys, and that RecordException writes those keys into crash-reports.log beside the
 * exception's message.
 */
using System.Text.Json;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Sdk;

public class SdkCrashReportTests : StorageFixture
{
    [Fact]
    public void Keys_are_appended_as_json_lines_and_kept_in_memory()
    {
        CrashReport.SetKey("Pile Up Shown", "@2026-01-02 03:04:05");
        CrashReport.SetKey("Pile Up Used", "line\nbreak \"quoted\"");
        CrashReport.SetKey("Pile Up Shown", "@later");

        var lines = File.ReadAllLines(Path.Combine(Folder, "crash-keys.log"));
        // Setting a key again adds a line and does not replace the old one, so two keys give three
        // lines; Keys, in contrast, holds only the latest value. The newline inside the second
        // value must not add a fourth line.
        Assert.Equal(3, lines.Length);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Pile Up Used", second.RootElement.GetProperty("key").GetString());
        Assert.Equal("line\nbreak \"quoted\"", second.RootElement.GetProperty("value").GetString());
        Assert.Matches(@"Z$", second.RootElement.GetProperty("ts").GetString());
        Assert.Equal("@later", CrashReport.Keys["Pile Up Shown"]);
    }

    [Fact]
    public void An_exception_report_carries_the_keys()
    {
        CrashReport.SetKey("scene", "Home");
        CrashReport.RecordException(new InvalidOperationException("bad state"), "test");

        // Single also fails if the report is spread over several lines.
        using var doc = JsonDocument.Parse(File.ReadAllLines(Path.Combine(Folder, "crash-reports.log")).Single());
        Assert.Equal("bad state", doc.RootElement.GetProperty("message").GetString());
        Assert.Equal("Home", doc.RootElement.GetProperty("keys").GetProperty("scene").GetString());
    }
}
