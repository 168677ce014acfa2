/*
 * Adds static factories and instance members to Quaternion through extension blocks, so they are
 * called as if the type declared them. Public angles are in degrees and are converted to radians
 * only at the maths calls. Euler and eulerAngles are counterparts, though reading back may give
 * different numbers for the same rotation, since angles are wrapped and roll is dropped near
 * vertical pitch. RotateTowards depends on Angle, including its exact zero for nearly equal
 * rotations.
 */
namespace Sinkhole.Platform.Maths;

/// <summary>
/// The engine's rotation helpers on <see cref="Quaternion"/>: Euler angles in degrees applied Z, X, Y
/// (yaw about Y last), so Euler(0, 90, 0) turns +Z into +X.
/// </summary>
public static class QuaternionExtensions
{
    /// <summary>
    /// Multiply degrees by DEG to get radians, and radians by RAD to get degrees.
    /// </summary>
    private const float DEG = MathF.PI / 180f;
    private const float RAD = 180f / MathF.PI;

    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;

        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * DEG, x * DEG, z * DEG);

        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis)
        {
            var len = axis.Length();
            // The axis may have any length because it is normalised here; one too short to give a
            // direction yields no rotation.
            return len < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis / len, degrees * DEG);
        }

        /// <summary>The rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
            var z = Vector3.Normalize(forward);
            var x = Vector3.Cross(up, z);
            // A zero up vector also lands here, since its cross product vanishes too.
            if (x.LengthSquared() < 1e-12f)
            {
                // forward parallel to up: pick any perpendicular right vector
                x = Vector3.Cross(MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, z);
                // The second cross product is still perpendicular to z. For forward and up both +Y
                // it gives +X as right, and up then becomes -Z.
                x = Vector3.Cross(z, x);
            }
            x = Vector3.Normalize(x);
            var y = Vector3.Cross(z, x);
            // The rows are the images of the local X, Y and Z axes, as row vectors require;
            // transposing them would give the inverse rotation.
            var m = new Matrix4x4(
                x.X, x.Y, x.Z, 0,
                y.X, y.Y, y.Z, 0,
                z.X, z.Y, z.Z, 0,
                0, 0, 0, 1);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        /// <summary>The angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // A quaternion and its negation are the same rotation, hence the absolute value. The
            // dot product is the cosine of half the angle, hence the doubling below.
            var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            // Differences below roughly 0.16 degrees read as exactly 0, where Acos is dominated by
            // rounding.
            return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * RAD;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
        {
            var angle = Quaternion.Angle(from, to);
            // Avoids dividing by zero and finishes exactly on the goal.
            if (angle == 0f) return to;
            // The step is a fraction of the whole angle: 30 of 90 degrees is a third, capped at 1
            // so it cannot pass the goal.
            return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
        }

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            var a = Vector3.Normalize(from);
            var b = Vector3.Normalize(to);
            var d = Vector3.Dot(a, b);
            if (d > 1f - 1e-6f) return Quaternion.Identity;
            // Opposite directions have no usable cross product, so a half turn about any
            // perpendicular axis serves; Y replaces X when a lies along X.
            if (d < -1f + 1e-6f)
            {
                var axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(d)));
        }
    }

    extension(Quaternion q)
    {
        /// <summary>Euler angles in degrees, each in [0, 360).</summary>
        public Vector3 eulerAngles
        {
            get
            {
                float x = q.X, y = q.Y, z = q.Z, w = q.W;
                float m02 = 2f * (x * z + w * y);
                float m22 = 1f - 2f * (x * x + y * y);
                float m12 = 2f * (y * z - w * x);
                float m10 = 2f * (x * y + w * z);
                float m11 = 1f - 2f * (x * x + z * z);
                float m00 = 1f - 2f * (y * y + z * z);
                float m20 = 2f * (x * z - w * y);
                // Rounding can push the sine slightly past 1, where Asin would return NaN.
                float sp = Math.Clamp(-m12, -1f, 1f);
                float pitch = MathF.Asin(sp);
                float yaw, roll;
                if (MathF.Abs(sp) < 0.99999f)
                {
                    yaw = MathF.Atan2(m02, m22);
                    roll = MathF.Atan2(m10, m11);
                }
                else
                {
                    // With pitch near ±90 degrees, yaw and roll turn about the same axis and
                    // cannot be separated. Yaw takes the whole turn: Euler(90, 30, 10) reads back
                    // as about (90, 20, 0).
                    yaw = MathF.Atan2(-m20, m00);
                    roll = 0f;
                }
                return new Vector3(Wrap(pitch * RAD), Wrap(yaw * RAD), Wrap(roll * RAD));
            }
        }

        /// <summary>Turns a vector by this rotation.</summary>
        public Vector3 Rotate(Vector3 v) => Vector3.Transform(v, q);
    }

    private static float Wrap(float deg)
    {
        // The remainder keeps the sign of its input, so -90 stays -90 and needs the added turn to
        // become 270.
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        // keep values like 359.99997 from reading as almost-full turns
        return deg >= 360f - 1e-4f ? 0f : deg;
    }
}
