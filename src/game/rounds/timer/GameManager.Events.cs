namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Sdk;

public sealed partial class GameManager
{
    public const string EVENT_GAME_START = "event_game_start";
    public const string EVENT_GAME_END = "event_game_end";
    public const float CHEST_LIFT = 0.1f;

    /// <summary>The event round's chests: each stands on a random event place, gets its off-screen marker and starts its effects; chests without a place go.</summary>
    public void ProcessEventGameInit()
    {
        TarvoMantle.TrackCustomEvent(EVENT_GAME_START);
        var positionsRoot = GameObject.FindWithTag(PhysicsTags.EVENT_POSITIONS);
        var itemsRoot = GameObject.FindWithTag(PhysicsTags.EVENT_ITEMS);
        if (positionsRoot == null || itemsRoot == null) return;
        var positions = ShuffledChildren(positionsRoot.transform);
        var chests = ShuffledChildren(itemsRoot.transform);
        var ui = UI;
        foreach (var chest in chests)
        {
            if (positions.Count == 0)
            {
                Destroy(chest.gameObject);
                continue;
            }
            var place = positions[0];
            chest.position = place.position + new Vector3(0f, CHEST_LIFT, 0f);
            if (ui?.CreateChestIndicator(chest.gameObject) is { } icon) _icons.Add(icon);
            chest.GetComponent<EventFallingObject>()?.Init();
            place.gameObject.SetActive(false);
            positions.RemoveAt(0);
        }
        foreach (var place in positions) place.gameObject.SetActive(false);
        ui?.InitEventScore();
    }

    // the children in an order drawn by a fresh random key per child
    private static List<Transform> ShuffledChildren(Transform root)
    {
        var keyed = new List<(float key, Transform t)>(root.childCount);
        for (int i = 0; i < root.childCount; i++) keyed.Add((Random.value, root.GetChild(i)));
        keyed.Sort(static (a, b) => a.key.CompareTo(b.key));
        var list = new List<Transform>(keyed.Count);
        foreach (var (_, t) in keyed) list.Add(t);
        return list;
    }

    /// <summary>The event round is over: markers cleaned, the chests reported, and the mode played before the event comes back.</summary>
    public void ProcessEventGameEnd()
    {
        UI?.CleanAllChestIndicators();
        foreach (var icon in _icons)
            if (icon != null) Destroy(icon);
        _icons.Clear();
        TarvoMantle.TrackCustomEvent(EVENT_GAME_END, new Dictionary<string, object> { ["spins"] = Spins });
        Spins = 0;
        EventObjectsEaten = 0;
        if (GameModeManager.Instance is { } modes)
            // a round opened straight into the event has no mode before it: the default mode follows
            modes.CurrentMode = modes.EventPreviousMode ?? modes.GetModeWithId(null);
    }
}
