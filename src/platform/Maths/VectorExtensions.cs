/*
 * Adds direction constants, stepping, clamping, angle and projection helpers, and lower-case
 * properties to Vector3. Everything is stateless and works on copies, so call order does not
 * matter. SignedAngle builds on Angle and only adds a sign, while the near-zero guards return a
 * plain value where a division would otherwise give NaN.
 */
namespace Sinkhole.Platform.Maths;

/// <summary>The engine's names for common vectors and the vector helpers the game uses.</summary>
public static class VectorExtensions
{
    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;

        /// <summary>Interpolation with t clamped to [0, 1] (System.Numerics' Lerp does not clamp).</summary>
        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            var d = target - current;
            var len = d.Length();
            return len <= maxDistanceDelta || len == 0f ? target : current + d / len * maxDistanceDelta;
        }

        // Compares squares so the root is taken only when the vector is too long: (3, 4, 0) with
        // max 2 has 25 > 4 and becomes (1.2, 1.6, 0).
        public static Vector3 ClampMagnitude(Vector3 v, float max)
        {
            var sq = v.LengthSquared();
            return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
        }

        /// <summary>The unsigned angle in degrees between two directions.</summary>
        public static float Angle(Vector3 a, Vector3 b)
        {
            var denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
            if (denom < 1e-15f) return 0f;
            // Rounding can push the cosine of parallel vectors just past 1, where Acos returns
            // NaN, hence the clamp.
            return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * (180f / MathF.PI);
        }

        // The sign follows the side of the cross product the axis lies on: X to Y is +90 about +Z
        // and -90 about -Z. Opposite vectors have a zero cross product and give +180.
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            var angle = Vector3.Angle(from, to);
            return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
        }

        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
        {
            var sq = normal.LengthSquared();
            // Dividing by the squared length lets the normal have any length: (1, 2, 3) against
            // (0, 2, 0) gives (1, 0, 3).
            return sq < 1e-15f ? v : v - normal * (Vector3.Dot(v, normal) / sq);
        }

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        public Vector3 normalized => v.LengthSquared() < 1e-20f ? Vector3.Zero : Vector3.Normalize(v);
        public float x => v.X;
        public float y => v.Y;
        public float z => v.Z;
    }

    /// <summary>The vector with its y replaced; the game flattens positions onto the ground often.</summary>
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
}
