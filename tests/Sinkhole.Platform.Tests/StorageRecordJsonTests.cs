/*
 * Checks that RecordJson writes an object's public fields to JSON and applies JSON onto an
 * existing object. Apply changes the target in place and returns a list of problems instead of
 * throwing for a bad value. Sample brings together an enum, numbers, an array, a nested object and
 * a date, each with a default that shows whether a field was touched.
 */
using System.Text.Json;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Storage;

public class StorageRecordJsonTests
{
    public enum Mode { Timer, BattleRoyale }

    public sealed class Inner
    {
        public int Depth = 1;
    }

    public sealed class Sample
    {
        public Mode mode = Mode.Timer;
        public long big = 1;
        public double ratio = 0.5;
        public int[] tiers = [1, 2];
        public Inner inner = new();
        public DateTime when = DateTime.MinValue;
    }

    [Fact]
    public void A_record_survives_a_write_and_a_read()
    {
        var original = new Sample
        {
            mode = Mode.BattleRoyale, big = long.MaxValue, ratio = 1.0 / 3, tiers = [5, 6, 7],
            inner = new Inner { Depth = 4 }, when = new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc),
        };

        // The copy starts from defaults that differ from every value in the original, so a field
        // that was skipped shows up below.
        var copy = new Sample();
        using var doc = JsonDocument.Parse(RecordJson.Serialize(original));
        Assert.Empty(RecordJson.Apply(doc.RootElement, copy));

        Assert.Equal(Mode.BattleRoyale, copy.mode);
        Assert.Equal(long.MaxValue, copy.big);
        // Compared without a tolerance: the double must survive its text form exactly.
        Assert.Equal(1.0 / 3, copy.ratio);
        Assert.Equal([5, 6, 7], copy.tiers);
        Assert.Equal(4, copy.inner.Depth);
        Assert.Equal(original.when, copy.when);
    }

    [Theory]
    [InlineData("""{ "mode": "Sideways" }""", "mode")]
    [InlineData("""{ "tiers": [1, "two"] }""", "tiers")]
    [InlineData("""{ "inner": { "Depth": "deep" } }""", "inner.Depth")]
    [InlineData("""{ "inner": 3 }""", "inner")]
    [InlineData("""{ "when": "yesterday" }""", "when")]
    public void Bad_values_name_their_field_and_keep_defaults(string json, string field)
    {
        var target = new Sample();
        using var doc = JsonDocument.Parse(json);

        var problem = Assert.Single(RecordJson.Apply(doc.RootElement, target));

        // A nested field is named by its path: a bad Depth within inner is reported as
        // inner.Depth, while a number in place of the whole object is reported as inner.
        Assert.Equal(field, problem.Field);
        // Unknown is false because the field exists and only its value is bad.
        Assert.False(problem.Unknown);
        Assert.Equal(Mode.Timer, target.mode);
        // One bad element rejects the whole array: [1, "two"] leaves [1, 2] and not a shortened
        // [1].
        Assert.Equal([1, 2], target.tiers);
        Assert.Equal(1, target.inner.Depth);
        Assert.Equal(DateTime.MinValue, target.when);
    }
}
