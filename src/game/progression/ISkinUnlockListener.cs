namespace Sinkhole.Game.Progression;

/// <summary>
/// What the skin manager tells the rest of the game when a skin changes hands: the app's new-skin badge,
/// the sliding notification, and the skins screen's counter and slots. Any live component may take
/// these; the manager finds the listeners when an unlock happens (rarely, never per frame), so nothing
/// has to subscribe or unsubscribe across scenes.
/// </summary>
public interface ISkinUnlockListener
{
    /// <summary>A skin was earned through an achievement (raises the new-skin badge).</summary>
    void OnNewSkinUnlocked(SkinParameters skin) { }

    /// <summary>Show the skin's sliding notice.</summary>
    void OnSkinNotification(SkinParameters skin, SkinNotificationKind kind) { }

    /// <summary>A rewarded video was counted towards the skin; it is still locked ("{0}/{1}" with count and the skin's need).</summary>
    void UpdateWatchADCounts(int count, SkinParameters skin) { }

    /// <summary>The skin with this unlock identifier was just unlocked by videos.</summary>
    void OnSkinUnlockComplete(string unlockId) { }
}
