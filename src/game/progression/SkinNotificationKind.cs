namespace Sinkhole.Game.Progression;

/// <summary>Which skin notice slides in: a skin earned by an achievement, or one bought with rewarded videos.</summary>
public enum SkinNotificationKind
{
    Unlocked,
    Bought,
}
