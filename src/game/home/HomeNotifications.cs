namespace Sinkhole.Game.Home;

using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;

/// <summary>On the home screen, a skin won (by videos on the skins screen, or by an achievement) slides in as a notice.</summary>
public sealed class HomeNotifications : MonoBehaviour, ISkinUnlockListener
{
    void ISkinUnlockListener.OnSkinNotification(SkinParameters skin, SkinNotificationKind kind)
    {
        if (UISkinNotification.Instance is not { } notice) return;
        notice.ShowNotification(kind == SkinNotificationKind.Bought ? new NotificationContentBuy(skin) : new NotificationContentUnlock(skin));
    }
}
