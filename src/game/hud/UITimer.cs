using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI.Text;

/// <summary>The round clock as "mm:ss" (no hours); the same component is the big clock of the final seconds.</summary>
public sealed class UITimer : MonoBehaviour
{
    /// <summary>Clock texts are kept once made: the clock changes every second of every round.</summary>
    public const int CACHED_SECONDS = 3600;

    private static readonly string?[] _texts = new string?[CACHED_SECONDS];

    public Text? timeText;

    public void SetTime(int seconds)
    {
        if (timeText != null) timeText.text = Format(seconds);
    }

    /// <summary>"{0:00}:{1:00}" of the minutes and seconds of a duration of <paramref name="seconds"/>; hours are dropped.</summary>
    public static string Format(int seconds)
    {
        if (seconds >= 0 && seconds < CACHED_SECONDS) return _texts[seconds] ??= Build(seconds);
        return Build(seconds);
    }

    /// <summary>Makes the texts of 0 to <paramref name="seconds"/> seconds now, at loading, rather than as the clock first shows each.</summary>
    public static void WarmUp(int seconds)
    {
        for (int s = Math.Min(seconds, CACHED_SECONDS - 1); s >= 0; s--) Format(s);
    }

    private static string Build(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);
    }
}
