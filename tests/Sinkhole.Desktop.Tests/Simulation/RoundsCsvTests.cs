/*
 * Writes one round with one hole through RoundsCsv under a German culture and checks the raw text
 * of the file. The numbers must keep their decimal point, and the row must have as many fields as
 * the header.
 */
using System.Globalization;

namespace Sinkhole.Desktop.Tests.Simulation;

using Sinkhole.Desktop.Simulation;

public class RoundsCsvTests
{
    [Fact]
    public void A_row_holds_every_column_in_the_header_with_invariant_numbers_whatever_the_culture()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // a decimal comma would break every column after it
        try
        {
            // The index is the level, and -1 means never reached, which the file shows as an empty
            // field.
            var times = Enumerable.Repeat(-1f, 21).ToArray();
            times[1] = 0; times[2] = 12.345f; times[3] = 40.5f;
            var captures = new int[21];
            captures[1] = 9; captures[3] = 2;
            var round = new RoundResult
            {
                Spec = new RoundPlan { Index = 4, Seed = 17, Mode = "Timer", Map = "City", Player = "hard", Tuning = "a,b.json" },
                Seconds = 120.25f,
                End = "time",
                Holes = [new HoleResult { Hole = 0, IsPlayer = true, Tier = "hard", Place = 2, Points = 55, Kills = 1, Deaths = 0, FinalLevel = 3, LevelTimes = times, Captures = captures, Share = 0.123456f, ShareTimeline = [0f, 0.05f, 0.12f] }],
            };
            var dir = Directory.CreateTempSubdirectory("sinkhole-csv-").FullName;
            var path = Path.Combine(dir, RoundsCsv.FILE_NAME);
            using (var csv = new RoundsCsv(path)) csv.Write(round);
            var lines = File.ReadAllLines(path);
            var header = lines[0].Split(',');
            Assert.Equal(2, lines.Length);
            var row = lines[1];
            // Times of levels are rounded to two decimals and shares to four: 12.345 gives 12.35
            // and 0.123456 gives 0.1235. The tuning name is quoted because it contains a comma.
            Assert.StartsWith("4,17,\"a,b.json\",Timer,City,hard,time,120.250,0,hard,1,2,55,1,0,3,0.1235,12.35,40.50,,", row);
            Assert.EndsWith(",0.0000;0.0500;0.1200", row);
            // A plain split would cut the quoted name in two and shift the fields after it, so the
            // name is replaced first.
            var fields = row.Replace("\"a,b.json\"", "ab", StringComparison.Ordinal).Split(',');
            Assert.Equal(header.Length, fields.Length);
            Assert.Equal("9", fields[Array.IndexOf(header, "captures_tier_1")]);
            Assert.Equal("2", fields[Array.IndexOf(header, "captures_tier_3")]);
            Assert.Equal("", fields[Array.IndexOf(header, "level_20_at")]);
        }
        finally
        {
            // Restored even when an assertion fails, so later code on this thread does not inherit
            // the German culture.
            CultureInfo.CurrentCulture = before;
        }
    }
}
