namespace Sinkhole.Game.DevTools;

using Sinkhole.Platform.Core;

/// <summary>
/// A round asked for on the command line (--mode, --map, --autoplay): the start-up opens it instead of
/// the home scene, once. With an autopilot tier the player's hole is steered by that bot brain and the
/// round-end screens and offers answer by themselves, so a whole round plays without a hand on it.
/// </summary>
public sealed class DevLaunch
{
    /// <summary>Seconds an offer or screen waits before the autopilot answers it.</summary>
    public const float AUTO_ANSWER_DELAY = 3f;

    private static long _world;
    private static DevLaunch? _current;
    private static Func<DevLaunch, bool>? _opener;

    /// <summary>A mode id ("Timer", "Event", …); null keeps the profile's last mode.</summary>
    public string? ModeId { get; init; }

    /// <summary>A map id ("City", …); null keeps the profile's last map.</summary>
    public string? MapId { get; init; }

    /// <summary>A bot tier name ("easy" … "extreme", "event") that steers the player's hole; null for the joystick.</summary>
    public string? Autoplay { get; init; }

    public bool HasRound => ModeId is not null || MapId is not null || Autoplay is not null;

    public bool IsAutoplay => Autoplay is not null;

    /// <summary>The round has been opened (it is opened once per run).</summary>
    public bool Opened { get; private set; }

    /// <summary>The request of the running world, or null.</summary>
    public static DevLaunch? Current => _world == World.Current.Id ? _current : null;

    /// <summary>True while an autopilot round is asked for in this run.</summary>
    public static bool AutoplayActive => Current is { IsAutoplay: true };

    /// <summary>Makes this the request of the running world (the boot does this before the start scene loads).</summary>
    public void MakeCurrent()
    {
        _world = World.Current.Id;
        _current = this;
    }

    /// <summary>The rounds register how a requested round is opened (mode and map chosen, mode scene loaded).</summary>
    public static void SetOpener(Func<DevLaunch, bool>? opener) => _opener = opener;

    /// <summary>
    /// Called where the start-up would go home: opens the requested round instead and answers true, once.
    /// False when nothing is asked for, it was opened already, or no opener is registered.
    /// </summary>
    public static bool TryOpenRound()
    {
        var launch = Current;
        if (launch is null || !launch.HasRound || launch.Opened || _opener is null) return false;
        launch.Opened = true;
        return _opener(launch);
    }
}
