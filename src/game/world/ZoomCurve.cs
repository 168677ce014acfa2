namespace Sinkhole.Game.World;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Maths;

/// <summary>
/// One row of the zoom curve table: the camera's wanted distance and height run linearly from
/// (d0, h0) at level 1 to (d1, h1) at level 20.
/// </summary>
public readonly record struct ZoomCurve(float d0, float d1, float h0, float h1)
{
    public const int MAX_LEVEL = 20;

    /// <summary>The normal mode, and every level in battle royale and speed run.</summary>
    public static readonly ZoomCurve NORMAL = new(13f, 175f, 16f, 130f);

    public static readonly ZoomCurve FRENZY = new(26f, 200f, 32f, 150f);

    public static readonly ZoomCurve CHASE = new(75f, 200f, 60f, 150f);

    /// <summary>The row for the player's hole mode; none for <see cref="HoleModeEnum.WeakOpponentMode"/>, which leaves the camera as it is.</summary>
    public static ZoomCurve? For(HoleModeEnum mode) => mode switch
    {
        HoleModeEnum.FrenzyMode => FRENZY,
        HoleModeEnum.ChaseMode => CHASE,
        HoleModeEnum.WeakOpponentMode => null,
        _ => NORMAL,
    };

    /// <summary>t = (level - 1) / 19, so level 1 gives the first column and level 20 the second.</summary>
    public (float distance, float height) At(int level)
    {
        float t = (level - 1) / (float)(MAX_LEVEL - 1);
        return (Mathf.LerpUnclamped(d0, d1, t), Mathf.LerpUnclamped(h0, h1, t));
    }
}
