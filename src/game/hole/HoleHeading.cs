namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Maths;

/// <summary>The heading rule every hole steers by, the player's and the bots': the yaw whose forward points along (h, 0, v).</summary>
public static class HoleHeading
{
    /// <summary>The yaw in degrees, 0 to 360, for the input (h, v).</summary>
    public static float Yaw(float h, float v)
    {
        float yaw = (MathF.Atan2(v, -h) * (180f / MathF.PI) - 90f + 360f) % 360f;
        return yaw < 0f ? yaw + 360f : yaw;
    }

    /// <summary>The rotation of that yaw about the vertical axis.</summary>
    public static Quaternion Rotation(float h, float v) => Quaternion.Euler(0f, Yaw(h, v), 0f);
}
