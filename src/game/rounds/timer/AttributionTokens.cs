namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Platform.Sdk;

/// <summary>The attribution service's event tokens sent at the end of classic rounds: every round, and the 5th, 8th and 11th of a run.</summary>
public static class AttributionTokens
{
    public const string EVENT_NAME = "attribution_event";

    public const string ROUND_END = "r7k2qd";
    public const string FIFTH_ROUND = "p5m8xa";
    public const string EIGHTH_ROUND = "p8t3vc";
    public const string ELEVENTH_ROUND = "p11w6e";

    public static string? ForPlayTimes(int playTimes) => playTimes switch
    {
        5 => FIFTH_ROUND,
        8 => EIGHTH_ROUND,
        11 => ELEVENTH_ROUND,
        _ => null,
    };

    public static void Send(string token) => AnalyticsController.Send(EVENT_NAME, ("token", token));
}
