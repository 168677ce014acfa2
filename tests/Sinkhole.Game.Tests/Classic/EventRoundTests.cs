/*
 * Plays event rounds on a small arena built in code and checks how the chests are placed, how
 * swallowing them ends the round and what happens when the map or the mode has none. Most of the
 * checks start through StartEventRound, which returns once the countdown is over, and then read
 * the live chests from the round's list of falling objects. Captures are fed straight to the game
 * manager, so no hole has to move.
 */
namespace Sinkhole.Game.Tests.Classic;

using Sinkhole.Game.Bots;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>Event rounds on a small map with chests: their placing, the fifth chest ending the round, the mode played before.</summary>
public class EventRoundTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's data
    /// folder or running game.
    /// </summary>
    private readonly ClassicRoundFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Map coordinates: the arena uses the second number as Z, so (0, 15) stands at x 0, z 15
    /// before the round turns the map.
    /// </summary>
    private static readonly Vector2[] PLACES = [new(10, 10), new(-10, 10), new(10, -10), new(-10, -10), new(0, 15)];

    // six chests for five places: one too many
    private static readonly Vector3[] CHESTS = [new(30, 0, 30), new(31, 0, 30), new(32, 0, 30), new(33, 0, 30), new(34, 0, 30), new(35, 0, 30)];

    /// <summary>
    /// Half time is switched off so that no pause can interrupt the round while a test works on it.
    /// </summary>
    private void StartEventRound()
    {
        _f.WithTuning("""{ "HalfTimeConfig": { "UseHalfTime": false } }""").Start(new TinyArena().WithEvents(PLACES, CHESTS), mode: "Event");
        _f.RunUntilPlaying();
    }

    /// <summary>
    /// Sorted by instance ID so that the indexes the tests use name the same chests from one call
    /// to the next.
    /// </summary>
    private static List<FallingObjectBehaviour> Chests() =>
        BaseGameManager.Instance!.CurrentFallingObjects.Where(b => b.FallingObject!.HasObjectTag("event_item")).OrderBy(b => b.GetInstanceID()).ToList();

    [Fact]
    public void Chests_stand_on_shuffled_places_the_surplus_is_removed_and_every_bot_has_the_event_brain()
    {
        StartEventRound();
        var chests = Chests();
        Assert.Equal(5, chests.Count);
        // the round turned the map: the places' own positions count
        var places = GameObject.FindWithTag(PhysicsTags.EVENT_POSITIONS)!.transform;
        var spots = Enumerable.Range(0, places.childCount).Select(i => places.GetChild(i).position).ToList();
        Assert.All(Enumerable.Range(0, places.childCount), i => Assert.False(places.GetChild(i).gameObject.activeSelf));
        Assert.All(chests, c => Assert.Contains(spots, s => Vector3.Distance(s, c.transform.position) < 0.2f));
        // With five distinct positions for five chests, no two share a place.
        Assert.Equal(5, chests.Select(c => c.transform.position).Distinct().Count());
        Assert.All(_f.Game.CurrentHoles.Where(h => !h.IsLocalPlayer), b => Assert.NotNull(b.GetComponent<BotTimerEvent>()));
        Assert.Contains(_f.Run.AnalyticsEvents(), e => e.GetProperty("event").GetString() == "event_game_start");
    }

    [Fact]
    public void The_fifth_chest_swallowed_by_a_bot_ends_the_round_at_once_and_the_mode_goes_back()
    {
        StartEventRound();
        var game = _f.Game;
        var chests = Chests();
        game.ProcessCapture(chests[0], 0); // the player's
        // Three more chests go to hole 2, which makes four eaten: one short of the end. Spins
        // stays at 1 because only the player's own chest counts there.
        for (int i = 1; i < 4; i++) game.ProcessCapture(chests[i], 2);
        Assert.Equal(4, game.EventObjectsEaten);
        Assert.Equal(1, game.Spins);
        Assert.False(game.HasGameEnded);

        game.ProcessCapture(chests[4], 3);
        Assert.True(game.HasGameEnded);
        // The clock counts down, so a high value shows that the chest ended the round and not the
        // time.
        Assert.True(game.gameDuration > 100);
        var end = _f.Run.AnalyticsEvents().Single(e => e.GetProperty("event").GetString() == "event_game_end");
        // The event carries the one spin although the counter already reads 0 below: it is
        // reported before the reset.
        Assert.Equal(1, end.GetProperty("params").GetProperty("spins").GetInt32());
        Assert.Equal(0, game.Spins);
        Assert.Equal("Timer", GameModeManager.Instance!.CurrentMode!.id);
        Assert.Single(_f.Run.AnalyticsEvents(), e => e.GetProperty("event").GetString() == "game_end" && e.GetProperty("params").GetProperty("position").GetInt32() == -1);
    }

    [Fact]
    public void A_map_without_event_places_plays_an_event_round_without_chests_that_ends_by_time()
    {
        _f.WithTuning("""{ "HalfTimeConfig": { "UseHalfTime": false }, "ExtraTimeConfig": { "ExtraTimeEnabled": false } }""").Start(new TinyArena(), mode: "Event");
        _f.RunUntilPlaying();
        Assert.Empty(Chests());
        // Cuts the clock to its last two seconds; with extra time off, nothing prolongs the round
        // beyond them.
        _f.Game.gameDuration = 2;
        _f.RunUntilEnded(300);
        Assert.Equal(0, _f.Game.gameDuration);
    }

    [Fact]
    public void A_timer_round_hides_the_maps_chests_and_places()
    {
        _f.WithTuning("""{ "HalfTimeConfig": { "UseHalfTime": false } }""").Start(new TinyArena().WithEvents(PLACES, CHESTS));
        _f.RunUntilPlaying();
        Assert.Empty(Chests());
        var items = GameObject.FindWithTag(PhysicsTags.EVENT_ITEMS)!.transform;
        for (int i = 0; i < items.childCount; i++) Assert.False(items.GetChild(i).gameObject.activeSelf);
    }
}
