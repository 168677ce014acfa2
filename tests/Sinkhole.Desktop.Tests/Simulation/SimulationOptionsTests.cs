/*
 * Checks in-process how simulator arguments become options and how options become a list of rounds
 * to play. Parse yields either options or an error text, and SimulateCommand.Specs then spreads
 * the options over seeds, players and tunings.
 */
namespace Sinkhole.Desktop.Tests.Simulation;

using Sinkhole.Desktop.Simulation;

public class SimulationOptionsTests
{
    /// <summary>
    /// Covers unknown names, missing or out-of-range values, and options that are valid alone but
    /// not together.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--frobnicate"], "unknown option '--frobnicate'" },
        { ["--rounds", "0"], "--rounds needs a whole number" },
        { ["--rounds", "ten"], "--rounds needs a whole number" },
        { ["--jobs", "-2"], "--jobs needs a whole number" },
        { ["--seed"], "--seed needs an integer" },
        { ["--player", "godlike"], "'godlike' is not a bot tier" },
        { ["--compare", "a.json"], "--compare needs two tuning files" },
        { ["--compare", "a.json", "b.json", "--remote-config", "c.json"], "leave out --remote-config" },
        { ["--record", "x.skrp", "--map", "all", "--rounds", "1"], "--record plays one round" },
        { ["--record", "x.skrp", "--map", "City", "--rounds", "3"], "--record plays one round" },
        { ["--replay", "x.skrp", "--record", "y.skrp"], "--replay plays a file on its own" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_argument_is_named_in_the_error(string[] args, string expected)
    {
        var r = SimulationOptions.Parse(args);
        // Options must be null on an error, so a caller cannot go on with half-read arguments.
        Assert.Null(r.Options);
        Assert.Contains(expected, r.Error);
    }

    [Fact]
    public void Options_are_read_with_their_defaults_and_tier_lists()
    {
        var d = SimulationOptions.Parse([]).Options!;
        // The default job count is the processor count, so the expected value is taken from the
        // machine running the test.
        Assert.Equal(("Timer", SimulationOptions.ALL, 100, 1, Environment.ProcessorCount), (d.Mode, d.Map, d.Rounds, d.Seed, d.Jobs));
        Assert.Equal(["medium"], d.Players);

        // A seed may be negative, while a negative job count is refused above.
        var o = SimulationOptions.Parse(["--mode", "Timer", "--map", "Farm", "--rounds", "7", "--seed", "-3", "--player", "Hard,easy,hard", "--jobs", "2", "--out", "x"]).Options!;
        Assert.Equal(("Farm", 7, -3, 2, "x"), (o.Map, o.Rounds, o.Seed, o.Jobs, o.Out));
        // Tiers are lower-cased and repeats dropped, keeping the order of first mention:
        // Hard,easy,hard becomes hard, easy.
        Assert.Equal(["hard", "easy"], o.Players);
        Assert.Equal(["easy", "medium", "hard", "extreme", "event"], SimulationOptions.Parse(["--player", "all"]).Options!.Players);
        // an event round is steered by the event brain unless told otherwise
        Assert.Equal(["event"], SimulationOptions.Parse(["--mode", "Event"]).Options!.Players);
    }

    [Fact]
    public void Seeds_follow_the_first_one_and_every_map_and_tuning_gets_the_same_seeds()
    {
        var o = SimulationOptions.Parse(["--map", "City", "--rounds", "3", "--seed", "10", "--player", "easy,hard"]).Options!;
        var specs = SimulateCommand.Specs(o, [TuningFile.Default, TuningFile.Default.Renamed("b")]);
        // 3 seeds * 2 players * 2 tunings on one map make 12 rounds.
        Assert.Equal(12, specs.Count);
        Assert.Equal(Enumerable.Range(0, 12), specs.Select(s => s.Index));
        // A seed comes up twice for the easy player, once per tuning, which is what lets a
        // comparison pair the rounds.
        Assert.Equal([10, 10, 11, 11, 12, 12], specs.Where(s => s.Player == "easy").Select(s => s.Seed));
        // The tuning changes from the first round to the second, so the two sides of a pair are
        // neighbours.
        Assert.Equal(["default", "b"], specs.Take(2).Select(s => s.Tuning));
    }
}
