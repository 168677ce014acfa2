namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.UI;

/// <summary>A completed listed achievement: its badge (the skin's icon when it unlocks one) and its description.</summary>
public sealed class NotificationContentListedAchievement : NotificationContent
{
    public readonly string description;
    public readonly Sprite? icon;
    public readonly Sprite? skinIcon;

    public NotificationContentListedAchievement(string description, Sprite? icon, Sprite? skinIcon = null)
    {
        this.description = description ?? "";
        this.icon = icon;
        this.skinIcon = skinIcon;
    }
}
