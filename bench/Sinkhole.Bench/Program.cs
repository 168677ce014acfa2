using BenchmarkDotNet.Running;
using Sinkhole.Bench;

if (args.Length >= 1 && args[0] == "profile-classic")
{
    ClassicRoundProfile.Run(args);
    return;
}
if (args.Length >= 1 && args[0] == "profile-startup")
{
    StartupProfile.Run(args);
    return;
}
if (args.Length >= 1 && args[0] == "profile-classic-round")
{
    ClassicRoundProfile.WholeRounds();
    return;
}

// "profile-holes N [corked] [filters|ticks]" runs the seven-hole round for N frames without the harness
if (args.Length >= 1 && args[0] == "profile-holes")
{
    HoleRoundProfile.Run(args);
    return;
}

// "profile-br [frames] [seconds]" and "profile-br-rounds [count]": the battle royale without the harness
if (args.Length >= 1 && args[0] == "profile-br")
{
    BattleRoyaleRoundProfile.Run(args);
    return;
}
if (args.Length >= 1 && args[0] == "profile-br-rounds")
{
    BattleRoyaleRoundProfile.WholeRounds(args);
    return;
}

// "profile-split classic|br [frames]": stopwatch splits of a frame's parts
if (args.Length >= 1 && args[0] == "profile-split")
{
    FrameSplitProfile.Run(args);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
