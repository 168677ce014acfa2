/*
 * Adds static direction constants, stepping and clamping helpers, and lower-case length and
 * component properties to Vector2 through extension blocks, all stateless and returning new
 * values.
 */
namespace Sinkhole.Platform.Maths;

/// <summary>The engine's names for common 2D vectors and the helpers the interface uses.</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => Vector2.UnitY;
        public static Vector2 down => -Vector2.UnitY;
        public static Vector2 right => Vector2.UnitX;
        public static Vector2 left => -Vector2.UnitX;

        public static Vector2 LerpClamped(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));

        // Never overshoots when the step is positive: a gap of 5 with step 2 moves 2/5 of the way.
        // The zero-length test keeps a negative step from dividing by zero.
        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            var d = target - current;
            var len = d.Length();
            return len <= maxDistanceDelta || len == 0f ? target : current + d / len * maxDistanceDelta;
        }

        public static Vector2 ClampMagnitude(Vector2 v, float max)
        {
            var sq = v.LengthSquared();
            return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
        }
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        // Vectors shorter than about 1e-10 give zero, since normalising a zero vector would yield
        // NaN.
        public Vector2 normalized => v.LengthSquared() < 1e-20f ? Vector2.Zero : Vector2.Normalize(v);
        public float x => v.X;
        public float y => v.Y;
    }
}
