using System.Text.Json.Serialization;

namespace Sinkhole.Desktop.Simulation;

/// <summary>The messages between the simulator and its workers, one JSON object a line.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(RoundPlan))]
[JsonSerializable(typeof(RoundResult))]
[JsonSerializable(typeof(ReplayHeader))]
[JsonSerializable(typeof(ReplayResult))]
internal sealed partial class SimulationJsonContext : JsonSerializerContext;
