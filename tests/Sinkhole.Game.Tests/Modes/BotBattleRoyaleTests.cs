namespace Sinkhole.Game.Tests.Modes;

using Sinkhole.Game.Bots;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds.BattleRoyale;
using Sinkhole.Game.Tests.Classic;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// The battle-royale bot on a small map, its brains held still while a test places the holes: the
/// aggression ramp, the hunting range, the cap of two bots on the player, sizes, and the release of a hunt.
/// </summary>
public class BotBattleRoyaleTests : IDisposable
{
    private readonly ClassicRoundFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GameManager Start()
    {
        _f.Start(new TinyArena(20), mode: "BattleRoyale");
        Assert.True(_f.Run.RunUntil(() => GameManager.InstanceMode is { HasGameStarted: true }, 3000), "the round did not start" + _f.LastLines());
        foreach (var bot in EngineObject.FindObjectsOfType<BotBattleRoyale>()) bot.enabled = false;
        // everybody out of the way, far apart in a row along the back of the map
        var game = GameManager.InstanceMode!;
        for (int i = 0; i < game.CurrentHoles.Count; i++) game.CurrentHoles[i].transform.position = new Vector3(-38f + 4f * i, 0f, 38f);
        return game;
    }

    private static BotBattleRoyale Brain(Hole h) => h.GetComponent<BotBattleRoyale>()!;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(45f, 0.5f)]
    [InlineData(90f, 1f)]
    [InlineData(200f, 1f)] // saturates at 90 s
    public void Aggressiveness_grows_with_the_bots_age_over_ninety_seconds(float age, float ratio)
    {
        var game = Start();
        var bot = Brain(game.CurrentHoles[1]);
        bot.TimeStart = Time.time - age;
        Assert.Equal(ratio, bot.GetAggressivityRatio(), 3);
    }

    [Theory]
    [InlineData(0f, 0f, 200f)]
    [InlineData(0f, 1f, 500f)]        // at age 0: 200 to 500 squared units, about 14 to 22 units
    [InlineData(0.5f, 0f, 10100f)]
    [InlineData(1f, 0f, 20000f)]
    [InlineData(1f, 1f, 5000000f)]    // from 90 s on: the whole map
    public void The_hunting_range_widens_from_about_fourteen_to_twenty_two_units_to_the_whole_map(float r, float u, float squared)
    {
        Assert.Equal(squared, BotBattleRoyale.HuntingRange(r, u), 1);
    }

    public static TheoryData<bool, int, int> Cap => new()
    {
        // the player's priority, bots already hunting the player, the hole expected (0 the player, 2 the nearer bot)
        { true, 0, 0 },
        { true, 1, 0 },
        { true, 2, 2 },  // the cap is reached: the nearest smaller hole by plain distance
        { false, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Cap))]
    public void At_most_two_bots_hunt_the_player_beyond_that_the_nearest_smaller_hole_is_taken(bool priority, int hunters, int expected)
    {
        var game = Start();
        var hunter = game.CurrentHoles[1];
        hunter.SetLevel(6, false, 0f);
        hunter.transform.position = Vector3.Zero;
        game.CurrentHole!.transform.position = new Vector3(10f, 0f, 0f);
        game.CurrentHoles[2].transform.position = new Vector3(0f, 0f, 4f);
        BotBattleRoyale.nbTargetPlayer = hunters;
        var found = Brain(hunter).FindClosestHole(priority, 0f);
        Assert.Same(game.CurrentHoleDictionary[expected], found);
    }

    [Theory]
    [InlineData(300f, true)]
    [InlineData(200f, false)]  // 15.8 units away is out of a 200 squared-unit range
    [InlineData(0f, true)]     // no range: any distance
    public void Only_holes_within_the_squared_range_are_hunted(float range, bool found)
    {
        var game = Start();
        var hunter = game.CurrentHoles[1];
        hunter.SetLevel(6, false, 0f);
        hunter.transform.position = Vector3.Zero;
        game.CurrentHoles[5].transform.position = new Vector3(15f, 0f, 5f); // 250 squared units
        var prey = Brain(hunter).FindClosestHole(false, range);
        Assert.Equal(found, ReferenceEquals(prey, game.CurrentHoles[5]));
    }

    [Fact]
    public void A_bot_of_the_players_size_never_hunts_it_and_only_strictly_smaller_holes_are_prey()
    {
        var game = Start();
        var hunter = game.CurrentHoles[1];
        hunter.transform.position = Vector3.Zero;
        game.CurrentHole!.transform.position = new Vector3(3f, 0f, 0f);
        Assert.Null(Brain(hunter).FindClosestHole(true, 0f));
        game.CurrentHole.SetLevel(2, false, 0f);
        hunter.SetLevel(2, false, 0f);
        // the level-1 bots far away are smaller and are hunted, the player next to it is not
        Assert.NotSame(game.CurrentHole, Brain(hunter).FindClosestHole(true, 0f));
        hunter.SetLevel(3, false, 0f);
        Assert.Same(game.CurrentHole, Brain(hunter).FindClosestHole(true, 0f));
    }

    [Fact]
    public void The_first_decision_only_arms_the_timer_and_a_later_one_hunts_the_player_for_five_seconds_at_age_zero()
    {
        var game = Start();
        var hunter = game.CurrentHoles[1];
        hunter.SetLevel(6, false, 0f);
        hunter.transform.position = Vector3.Zero;
        game.CurrentHole!.transform.position = new Vector3(8f, 0f, 8f); // 128 squared units: within any range at age 0
        var brain = Brain(hunter);
        brain.TimeStart = Time.time;
        brain.SetTargetHole();
        Assert.Null(brain.targetHole);
        Assert.InRange(brain.agressiveTimer - Time.time, 2.5f, 10f);

        _f.Run.RunSeconds(10.1f);
        brain.TimeStart = Time.time; // still a young bot
        brain.SetTargetHole();
        Assert.Equal(0f, brain.agressiveTimer);
        Assert.Same(game.CurrentHole, brain.targetHole);
        Assert.Equal(1, BotBattleRoyale.nbTargetPlayer);
        Assert.Equal(5f, brain.changeTargetTimer - Time.time, 2);
    }

    [Fact]
    public void An_old_bot_hunts_the_player_up_to_thirty_seconds()
    {
        var game = Start();
        var hunter = game.CurrentHoles[1];
        hunter.SetLevel(6, false, 0f);
        hunter.transform.position = Vector3.Zero;
        game.CurrentHole!.transform.position = new Vector3(1f, 0f, 1f); // the nearest: no priority needed
        var brain = Brain(hunter);
        brain.TimeStart = Time.time - 120f;
        brain.agressiveTimer = Time.time - 1f;
        brain.SetTargetHole();
        Assert.Same(game.CurrentHole, brain.targetHole);
        Assert.Equal(30f, brain.changeTargetTimer - Time.time, 2);
    }

    [Fact]
    public void A_bot_hunting_the_player_that_dies_lets_the_player_go_once_and_an_outgrown_prey_is_released()
    {
        var game = Start();
        var hunter = game.CurrentHoles[1];
        hunter.SetLevel(6, false, 0f);
        hunter.transform.position = Vector3.Zero;
        game.CurrentHole!.transform.position = new Vector3(30f, 0f, 0f);
        var brain = Brain(hunter);
        brain.agressiveTimer = Time.time - 1f;
        brain.SetTargetHole();
        Assert.Equal(1, BotBattleRoyale.nbTargetPlayer);
        brain.enabled = true;
        game.ProcessKill(3, hunter.PlayerId);
        _f.Run.RunFrames(3);
        Assert.Null(brain.targetHole);
        Assert.Equal(0, BotBattleRoyale.nbTargetPlayer);

        var second = game.CurrentHoles[3];
        second.SetLevel(6, false, 0f);
        second.transform.position = new Vector3(-30f, 0f, 0f);
        var other = Brain(second);
        other.targetHole = game.CurrentHoles[4];
        other.changeTargetTimer = Time.time + 20f;
        other.enabled = true;
        _f.Run.RunFrames(1);
        Assert.Same(game.CurrentHoles[4], other.targetHole);
        game.CurrentHoles[4].SetLevel(7, false, 0f);
        _f.Run.RunFrames(1);
        Assert.Null(other.targetHole);
        Assert.Equal(0, BotBattleRoyale.nbTargetPlayer);
    }
}
