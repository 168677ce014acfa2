namespace Sinkhole.Game.Hud;

/// <summary>A newly captured animal: its name (a translation key) and how full the zoo is now (0 to 1).</summary>
public sealed class NotificationContentAnimal : NotificationContent
{
    public readonly string animalName;
    public readonly float unlockRatio;

    public NotificationContentAnimal(string animalName, float unlockRatio)
    {
        this.animalName = animalName ?? "";
        this.unlockRatio = unlockRatio;
    }
}
