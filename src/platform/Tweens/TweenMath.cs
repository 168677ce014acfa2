namespace Sinkhole.Platform.Tweens;

using Sinkhole.Platform.Maths;

/// <summary>The arithmetic a tween needs on its value type: interpolation, and the sums behind relative and incremental tweens.</summary>
internal abstract class TweenMath<T>
{
    /// <summary>Where this value type's free pooled tweeners sit in a world's pools.</summary>
    public readonly int Slot = TweenMath.NextSlot();

    /// <summary>Unclamped: back and elastic easings overshoot past the ends.</summary>
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);
    public abstract T Sub(T a, T b);
    public abstract T Scale(T a, int times);
}

internal static class TweenMath
{
    private static int _slots;

    internal static int NextSlot() => Interlocked.Increment(ref _slots) - 1;

    public static readonly TweenMath<float> Floats = new FloatMath();
    public static readonly TweenMath<int> Ints = new IntMath();
    public static readonly TweenMath<Vector2> Vector2s = new Vector2Math();
    public static readonly TweenMath<Vector3> Vector3s = new Vector3Math();
    public static readonly TweenMath<Quaternion> Quaternions = new QuaternionMath();
    public static readonly TweenMath<Color> Colors = new ColorMath();

    private sealed class FloatMath : TweenMath<float>
    {
        public override float Lerp(float a, float b, float t) => a + (b - a) * t;
        public override float Add(float a, float b) => a + b;
        public override float Sub(float a, float b) => a - b;
        public override float Scale(float a, int times) => a * times;
    }

    /// <summary>Whole numbers: interpolated in floating point, then rounded, halves to the even neighbour.</summary>
    private sealed class IntMath : TweenMath<int>
    {
        public override int Lerp(int a, int b, float t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.ToEven);
        public override int Add(int a, int b) => a + b;
        public override int Sub(int a, int b) => a - b;
        public override int Scale(int a, int times) => a * times;
    }

    private sealed class Vector2Math : TweenMath<Vector2>
    {
        public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
        public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public override Vector2 Sub(Vector2 a, Vector2 b) => a - b;
        public override Vector2 Scale(Vector2 a, int times) => a * times;
    }

    private sealed class Vector3Math : TweenMath<Vector3>
    {
        public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
        public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public override Vector3 Sub(Vector3 a, Vector3 b) => a - b;
        public override Vector3 Scale(Vector3 a, int times) => a * times;
    }

    private sealed class ColorMath : TweenMath<Color>
    {
        public override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
        public override Color Add(Color a, Color b) => a + b;
        public override Color Sub(Color a, Color b) => a - b;
        public override Color Scale(Color a, int times) => a * times;
    }

    /// <summary>
    /// Rotations take the shortest arc. A relative end is the start turned further by the given rotation in
    /// its own frame (start * delta), and an incremental loop turns by the change once more per loop.
    /// </summary>
    private sealed class QuaternionMath : TweenMath<Quaternion>
    {
        public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, t);
        public override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
        public override Quaternion Sub(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(b) * a);
        public override Quaternion Scale(Quaternion a, int times) => SlerpUnclamped(Quaternion.Identity, a, times);
    }

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = -b;
            dot = -dot;
        }
        if (dot > 0.9995f)
        {
            var q = new Quaternion(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
            return Quaternion.Normalize(q);
        }
        float theta = MathF.Acos(dot);
        float sin = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sin;
        float wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(a * wa + b * wb);
    }
}
