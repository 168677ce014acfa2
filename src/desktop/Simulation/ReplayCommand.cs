namespace Sinkhole.Desktop.Simulation;

public static class ReplayCommand
{
    public static int PlayHeadless(string file, TextWriter output, TextWriter errors) => 1;

    public static int RecordHeadless(RoundSpec spec, string file, TextWriter output, TextWriter errors) => 1;
}
