using System.Globalization;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Storage;

/// <summary>Remote tuning of the catch-up rule: points are scaled by the hole's ranking place.</summary>
public sealed class CatchUpConfig : IJsonRecord<CatchUpConfig>
{
    static JsonTypeInfo<CatchUpConfig> IJsonRecord<CatchUpConfig>.JsonType => TuningJsonContext.Default.CatchUpConfig;

    public bool UseCatchUp;

    /// <summary>Multipliers by ranking place, comma-separated (the field's name is the served key).</summary>
    public string Mutlipliers = "1,1,1,1,1,1,1";

    private readonly List<float> _realMultipliers = new();

    /// <summary>The parsed multipliers, filled by <see cref="SetMultiplier"/>.</summary>
    [JsonIgnore]
    public IReadOnlyList<float> RealMultipliers => _realMultipliers;

    /// <summary>Parses <see cref="Mutlipliers"/>; a piece that is not a number counts as 1.</summary>
    public void SetMultiplier()
    {
        // parsing twice must not double the list
        _realMultipliers.Clear();
        foreach (var piece in (Mutlipliers ?? "").Split(','))
            _realMultipliers.Add(float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : 1f);
    }
}
