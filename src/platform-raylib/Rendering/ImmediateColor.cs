/*
 * Converts float colours to one byte per channel, for rlgl's current vertex colour or as a raylib
 * value.
 */
namespace Sinkhole.Platform.Raylib.Rendering;

using Sinkhole.Platform.Maths;

/// <summary>Colour conversions for raylib's immediate-mode calls.</summary>
internal static class ImmediateColor
{
    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 becomes 128.
    /// </summary>
    public static byte Byte(float v) => (byte)(Mathf.Clamp01(v) * 255f + 0.5f);

    public static void Send(Color c) => Raylib_cs.Rlgl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Raylib_cs.Color ToRaylib(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
}
