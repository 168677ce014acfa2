using System.Text.Json;

namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// A worker process of the simulator (<c>simulate --worker</c>): reads one round spec a line on its
/// standard input, plays it, and answers with one result a line on its standard output, until the input
/// closes. Each round gets a fresh world and data folder; the process keeps only the content it has read
/// and the code it has compiled, which is why a worker plays many rounds instead of one.
/// </summary>
public static class WorkerLoop
{
    public static int Run(TextReader input, Stream output)
    {
        // the game's log never mixes into the answers, and the parent shows what matters
        Debug.echoToStderr = false;
        var answers = new StreamWriter(output, new System.Text.UTF8Encoding(false)) { AutoFlush = false };
        Console.SetOut(TextWriter.Null);
        while (input.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            RoundResult result;
            RoundPlan? spec = null;
            try
            {
                spec = JsonSerializer.Deserialize(line, SimulationJsonContext.Default.RoundPlan)
                    ?? throw new JsonException("an empty spec");
                result = RoundPlayer.Play(spec);
            }
            catch (Exception ex)
            {
                result = RoundResult.Failed(spec ?? new RoundPlan { Index = -1 }, $"{ex.GetType().Name}: {ex.Message}");
            }
            answers.WriteLine(JsonSerializer.Serialize(result, SimulationJsonContext.Default.RoundResult));
            answers.Flush();
        }
        return 0;
    }
}
