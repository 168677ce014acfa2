namespace Sinkhole.Desktop.Simulation;

/// <summary>The machine's cores and load averages, for the report: a shared machine's figures mean little without them.</summary>
public static class MachineLoad
{
    public static string Now()
    {
        var cores = Environment.ProcessorCount;
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{cores} cores, load {parts[0]} / {parts[1]} / {parts[2]} (1 / 5 / 15 min)";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or IndexOutOfRangeException)
        {
            return $"{cores} cores";
        }
    }
}
