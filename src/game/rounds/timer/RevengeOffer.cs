using System.Globalization;

namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Maths;

/// <summary>
/// Whether the revenge offer follows the round-end leaderboard, and its text. It is skipped when the
/// offer is switched off, no video is ready, or on a fresh profile unless first games may see it. A
/// death offers it with the death message; otherwise only a bad place (third or lower by default) does.
/// </summary>
public static class RevengeOffer
{
    public readonly record struct Decision(bool Show, string Message, int Percent);

    public static readonly Decision Skip = new(false, "", 0);

    public static Decision Decide(StartBiggerGameOver c, bool videoAvailable, int profileXp, bool eaten, int endGamePosition)
    {
        if (!c.StartBigger || !videoAvailable || (profileXp == 0 && !c.FirstGameTrigger)) return Skip;
        if (eaten && c.DeathTrigger) return Make(c.DeathMessage, c.DeathMinPercent, c.DeathMaxPercent);
        if (endGamePosition >= c.BadGamePositionTrigger - 1 && c.BadGameTrigger) return Make(c.BadGameMessage, c.BadGameMinPercent, c.BadGameMaxPercent);
        return Skip;
    }

    // the tuning holds the bounds as "min" 90 and "max" 50; the draw takes the whole numbers between them, both included
    private static Decision Make(string message, int a, int b)
    {
        int low = Math.Min(a, b), high = Math.Max(a, b);
        int percent = Random.Range(low, high + 1);
        return new Decision(true, Format(message, percent), percent);
    }

    public static string Format(string message, int percent) =>
        (message ?? "").Replace("{0}", percent.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
