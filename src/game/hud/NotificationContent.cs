namespace Sinkhole.Game.Hud;

/// <summary>What one sliding notification shows; each kind fills its own layout.</summary>
public abstract class NotificationContent
{
}
