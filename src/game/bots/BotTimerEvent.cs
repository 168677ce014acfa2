namespace Sinkhole.Game.Bots;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;

/// <summary>The event-round bot: never flees nor hunts holes; four times in ten it heads for a treasure chest.</summary>
public sealed class BotTimerEvent : BotHoleController
{
    public const float GoForChestChance = 0.4f;

    public const string EVENT_ITEM_TAG = "event_item";

    protected override void Think(BaseGameManager gm, Hole hole)
    {
        if (target != null)
        {
            Follow();
            return;
        }
        var found = Random.value > 1f - GoForChestChance ? FindNextChest() : FindClosestTarget();
        if (found != null) TakeFound(found, Random.Range(5f, 10f));
    }

    /// <summary>The closest-band search over the event chests a bot of this level may aim for.</summary>
    public Transform? FindNextChest()
    {
        Debug.Log($"<color=olive>[BotTimerEvent:FindNextChest] {name} Looking for chest! </color>");
        _found = FindClosestBehaviour(EVENT_ITEM_TAG);
        Debug.Log($"<color=lime>[BotTimerEvent:FindNextChest] Found {LastBandSize} chests </color>");
        if (_found == null) return null;
        Debug.Log($"<color=lime>[BotTimerEvent:FindNextChest] GOING FOR CHEST {_found.name}</color>");
        return _found.GetTargetTransform();
    }
}
