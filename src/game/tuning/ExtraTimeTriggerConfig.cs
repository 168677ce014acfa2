namespace Sinkhole.Game.Tuning;

/// <summary>The limiter of the extra-time offer; its history is stored under this type's full name.</summary>
public sealed class ExtraTimeTriggerConfig : TriggerBase
{
}
