namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Progression;

/// <summary>A skin unlocked by watching its videos: the skin layout with a thank-you.</summary>
public sealed class NotificationContentBuy : NotificationContent
{
    public readonly SkinParameters skinParameters;

    public NotificationContentBuy(SkinParameters skinParameters) =>
        this.skinParameters = skinParameters ?? throw new ArgumentNullException(nameof(skinParameters));
}
