namespace Sinkhole.Game.Tuning;

/// <summary>What the limiter remembers about one kind of offer.</summary>
public sealed class TriggerData
{
    public DateTime lastDate = DateTime.MinValue;
    public int lastSession = -1;
    public int lastLevel = -1;
    public string lastMap = "";
    public DateTime previousDay = DateTime.MinValue;
    public int triggersPerDay = -1;
    public int previousSession = -1;
    public int triggersPerSession = -1;
    public int previousGame = -1;
    public int triggersPerGame = -1;
}
