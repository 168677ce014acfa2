namespace Sinkhole.Game.Tuning;

/// <summary>
/// Limiter settings of one kind of offer: cool-downs, caps and score conditions. A rate or cap
/// below 1 is switched off.
/// </summary>
public class TriggerBase
{
    public bool UseRestrictions = true;

    public bool FrequencyRestrictions;
    public int DayRate = -1;
    public int HourRate = -1;
    public int SessionRate = -1;
    public int GameRate = -1;
    /// <summary>Carried by the record; the limiter does not read it.</summary>
    public int MapRate = -1;

    public bool UseCaps = true;
    public int DayCap = -1;
    /// <summary>Carried by the record; the limiter does not read it.</summary>
    public int HourCap = -1;
    public int SessionCap = -1;
    public int GameCap = 1;

    public bool UseConditions;
    public int LessThanScore = -1;
    public int MoreThanScore = -1;
}
