namespace Sinkhole.Game.Services;

using Sinkhole.Game.Tuning;

/// <summary>
/// The tuning records in force: the remote-tuning holder's when it exists, else one set of
/// construction defaults (a scene opened without the start scene, a test, the sandbox).
/// </summary>
public static class RemoteTuning
{
    private static readonly ExtraTimeConfig _extraTime = new();
    private static readonly ExtraTimeTriggerConfig _extraTimeTriggers = new();
    private static readonly GeneralConfig _general = new();
    private static readonly CatchUpConfig _catchUp = CreateCatchUp();
    private static readonly CurrencyConfig _currency = new();
    private static readonly BlackHoleConfig _blackHole = new();
    private static readonly ScoreConfig _score = new();
    private static readonly HalfTimeConfig _halfTime = new();
    private static readonly StartBiggerGameOver _startBigger = new();

    /// <summary>True when the remote-tuning holder exists (the rules that say "when the remote tuning exists").</summary>
    public static bool Loaded => ABTestLoader.Instance is not null;

    public static ExtraTimeConfig ExtraTime => ABTestLoader.Instance?.extraTimeConfig ?? _extraTime;
    public static ExtraTimeTriggerConfig ExtraTimeTriggers => ABTestLoader.Instance?.extraTimeTriggers ?? _extraTimeTriggers;
    public static GeneralConfig General => ABTestLoader.Instance?.generalConfig ?? _general;
    public static CatchUpConfig CatchUp => ABTestLoader.Instance?.catchUpConfig ?? _catchUp;
    public static CurrencyConfig Currency => ABTestLoader.Instance?.currencyConfig ?? _currency;
    public static BlackHoleConfig BlackHole => ABTestLoader.Instance?.blackHoleConfig ?? _blackHole;
    public static ScoreConfig Score => ABTestLoader.Instance?.scoreConfig ?? _score;
    public static HalfTimeConfig HalfTime => ABTestLoader.Instance?.halfTimeConfig ?? _halfTime;
    public static StartBiggerGameOver StartBigger => ABTestLoader.Instance?.startBiggerGameOver ?? _startBigger;

    private static CatchUpConfig CreateCatchUp()
    {
        var c = new CatchUpConfig();
        c.SetMultiplier();
        return c;
    }
}
