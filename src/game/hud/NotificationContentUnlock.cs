namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Progression;

/// <summary>A skin unlocked by an achievement; the notice names what unlocked it.</summary>
public class NotificationContentUnlock : NotificationContent
{
    public readonly SkinParameters skinParameters;

    /// <summary>The description of the achievement that unlocks the skin (shown under the title).</summary>
    public readonly string unlockDescription;

    public NotificationContentUnlock(SkinParameters skinParameters, string unlockDescription = "")
    {
        this.skinParameters = skinParameters ?? throw new ArgumentNullException(nameof(skinParameters));
        this.unlockDescription = unlockDescription ?? "";
    }
}
