namespace Sinkhole.Desktop.Simulation;

/// <summary>How a recorded round ended: the frame, and the points and level of every hole by id.</summary>
public sealed class ReplayResult
{
    public int EndFrame { get; set; }

    public List<int> Points { get; set; } = new();

    public List<int> Levels { get; set; } = new();

    public bool SameAs(ReplayResult other) =>
        EndFrame == other.EndFrame && Points.SequenceEqual(other.Points) && Levels.SequenceEqual(other.Levels);

    public override string ToString() =>
        $"frame {EndFrame}; points by hole {string.Join(" ", Points)}; levels {string.Join(" ", Levels)}";
}
