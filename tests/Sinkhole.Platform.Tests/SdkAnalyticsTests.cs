/*
 * Sends events through AnalyticsController and TarvoMantle and checks them in the places they end
 * up: the lines of analytics.jsonl, the typed events from AnalyticsLog.ReadAll, and the in-memory
 * list behind Recent and Last. The raw file is parsed where the format matters, and ReadAll is
 * used where the values matter. The last tests damage or block the file to show that one bad line
 * or a failed write does not lose the other events.
 */
using System.Globalization;
using System.Text.Json;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Sdk;

public class SdkAnalyticsTests : StorageFixture
{
    private string[] FileLines() => File.ReadAllLines(Path.Combine(Folder, "analytics.jsonl"));

    [Fact]
    public void Each_event_is_one_json_line_with_a_utc_timestamp_name_and_parameters()
    {
        // A second of slack on both sides, because the written timestamp has only milliseconds and
        // can fall slightly before the real moment.
        var before = DateTime.UtcNow.AddSeconds(-1);
        AnalyticsController.RVButtonDisplayed("get_revenge");
        TarvoMantle.TrackCustomEvent("event_game_end", new Dictionary<string, object> { ["spins"] = 3 });
        TarvoMantle.TrackCustomEvent("event_game_start");

        var lines = FileLines();
        Assert.Equal(3, lines.Length);
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            var ts = doc.RootElement.GetProperty("ts").GetString()!;
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", ts);
            // Without AdjustToUniversal, Parse would turn the Z time into local time, and the
            // range check would be off by the machine's offset from UTC.
            var when = DateTime.Parse(ts, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
            Assert.InRange(when, before, DateTime.UtcNow.AddSeconds(1));
            // The third event was sent without parameters and still has an object here, so readers
            // need no null check.
            Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("params").ValueKind);
        }
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("rv_button_displayed", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("get_revenge", first.RootElement.GetProperty("params").GetProperty("placement").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(3, second.RootElement.GetProperty("params").GetProperty("spins").GetInt32());
    }

    [Fact]
    public void Awkward_texts_are_escaped_and_read_back_unchanged()
    {
        var nasty = "quote \" backslash \\ newline \n tab \t 高手 </script> \u0001";
        AnalyticsController.Send("scene_loaded", ("scene", nasty), ("time", 1.25f), ("nan", float.NaN), ("none", null));

        // A raw newline in the text would split the event over two lines, so a single line proves
        // it was escaped.
        var line = Assert.Single(FileLines());
        Assert.DoesNotContain('\n', line);
        var ev = Assert.Single(AnalyticsLog.ReadAll());
        Assert.Equal("scene_loaded", ev.Name);
        Assert.Equal(nasty, ev["scene"]);
        // 1.25 is exact in both float and double, so the value can be compared without a
        // tolerance.
        Assert.Equal(1.25, ev["time"]);
        // JSON has no number for NaN, so it is stored as text and comes back as a string.
        Assert.Equal("NaN", ev["nan"]);
        // ContainsKey tells a stored null from a parameter that was dropped.
        Assert.True(ev.Parameters.ContainsKey("none"));
        Assert.Null(ev["none"]);
    }

    [Fact]
    public void Game_start_counts_games_and_game_end_adds_level_up_times_only_when_there_are_some()
    {
        AnalyticsController.GameStart();
        AnalyticsController.GameStart();
        AnalyticsController.GameEnd(true, 120, 3, 0);
        // Unlike the call above, this one passes level-up times, which decides whether the
        // parameter appears.
        AnalyticsController.GameEnd(false, 80, 1, -1, [12, 30]);

        Assert.Equal(2, SDKManager.GameCount);
        var events = AnalyticsLog.ReadAll();
        Assert.Equal(["game_start", "game_start", "game_end", "game_end"], events.Select(e => e.Name));
        // Whole numbers come back from the file as long, hence the L. The second start carries 2,
        // so the count is raised before the event is sent.
        Assert.Equal(2L, events[1]["game_count"]);
        Assert.Equal(true, events[2]["win"]);
        Assert.Equal(120L, events[2]["score"]);
        Assert.Equal(0L, events[2]["position"]);
        // With no times the key is left out, not written as null or an empty array.
        Assert.False(events[2].Parameters.ContainsKey("level_up_times"));
        // Arrays are not converted on reading; they stay a JsonElement that the reader must
        // enumerate.
        var times = Assert.IsType<JsonElement>(events[3]["level_up_times"]);
        Assert.Equal([12, 30], times.EnumerateArray().Select(e => e.GetInt32()));
    }

    [Fact]
    public void The_pile_up_event_carries_the_named_parameters_and_the_game_count()
    {
        AnalyticsController.GameStart();
        AnalyticsController.PileUpShown(massCollected: 250, totalMassBefore: 500, totalMassAfter: 1000, rvUsed: true, skinUnlocked: false);

        var ev = AnalyticsLog.ReadAll().Last();
        Assert.Equal("pile_up_shown", ev.Name);
        // PileUpShown was not given this number: it is the count that GameStart raised to 1.
        Assert.Equal(1L, ev["game_count"]);
        Assert.Equal(250L, ev["mass_collected"]);
        Assert.Equal(500L, ev["total_mass_before"]);
        Assert.Equal(1000L, ev["total_mass_after"]);
        Assert.Equal(true, ev["RV_used"]);
        Assert.Equal(false, ev["skin_unlocked"]);
    }

    [Fact]
    public void Events_are_also_kept_in_memory_in_order()
    {
        AnalyticsController.MainView();
        AnalyticsController.GameModeClicked("BattleRoyale", "Timer");
        AnalyticsController.HalfTimeTriggered(10, 1, 2, "Timer");

        Assert.Equal(["main_view", "game_mode_clicked", "half_time_triggered"], AnalyticsLog.Recent().Select(e => e.Name));
        Assert.Equal("Timer", AnalyticsLog.Last("game_mode_clicked")!["previous_mode"]);
    }

    [Fact]
    public void A_line_cut_short_by_a_crash_does_not_hide_the_others()
    {
        AnalyticsController.MainView();
        // The fragment has no line end, as when a process dies in the middle of a write.
        File.AppendAllText(Path.Combine(Folder, "analytics.jsonl"), "{\"ts\":\"2026-01-");
        Restart(); // the crashed run is over; the next one appends
        AnalyticsController.MainView();

        // If the new event were appended straight after the fragment, the two would merge into one
        // unreadable line and only one event would be left. A count of 2 shows that the new event
        // got its own line and the fragment was skipped.
        Assert.Equal(2, AnalyticsLog.ReadAll().Count);
    }

    [Fact]
    public void An_unwritable_event_file_is_reported_once_and_events_stay_in_memory()
    {
        // A directory with the file's name makes opening it for writing fail, whatever rights the
        // test runs with.
        Directory.CreateDirectory(Path.Combine(Folder, "analytics.jsonl"));

        AnalyticsController.MainView();
        AnalyticsController.MainView();

        Assert.Equal(2, AnalyticsLog.Recent().Length);
        // Both events failed to reach the file, yet the error appears once and does not flood the
        // log.
        Assert.Single(Debug.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("analytics.jsonl"));
    }
}
