namespace Sinkhole.Game.World;

/// <summary>The procedural animations a movable's model can play (see <see cref="AnimationPlayer"/>).</summary>
public enum MovableClip
{
    Idle,
    Walk,
    Run,
    Waddle,
    Trot,
    Hop,
    Slither,
    Drive,
    Sail,
    Hover,
    Sway,
    Tumble,
    Flail,
    Spin,
}

/// <summary>Clip names as map files write them.</summary>
public static class MovableClips
{
    public static readonly string[] NAMES = Enum.GetNames<MovableClip>();

    /// <summary>An exact, case-sensitive clip name (numbers are not names).</summary>
    public static bool TryParse(string name, out MovableClip clip)
    {
        int i = Array.IndexOf(NAMES, name);
        clip = i < 0 ? MovableClip.Idle : (MovableClip)i;
        return i >= 0;
    }
}
