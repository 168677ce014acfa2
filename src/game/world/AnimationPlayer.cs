namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Plays a movable's procedural animations on its model: a pose (a small offset and tilt around the
/// model's rest place) that cycles with time. The models are single baked meshes, so a walk is a bob
/// and a sway of the whole body rather than moving legs; read from the gameplay camera that is what a
/// stride looks like. Switched off (<see cref="Pause"/>) it holds its pose and costs nothing.
/// </summary>
public sealed class AnimationPlayer : MonoBehaviour
{
    /// <summary>The clip playing.</summary>
    public MovableClip clip = MovableClip.Idle;

    /// <summary>Multiplies the clip's pace.</summary>
    public float speed = 1f;

    /// <summary>The size of the motion in metres; the builder sets it from the model's height.</summary>
    public float amplitude = 0.1f;

    private float _phase;

    public float Phase => _phase;

    public bool IsPaused => !enabled;

    public void Play(MovableClip next)
    {
        if (next == clip) return;
        clip = next;
        _phase = 0f;
    }

    public void Pause() => enabled = false;

    public void Resume() => enabled = true;

    protected override void Awake() => _phase = Random.Range(0f, 1f); // neighbours do not march in step

    protected override void Update()
    {
        _phase += Time.deltaTime * Pace(clip) * speed;
        if (_phase > 1000f) _phase -= 1000f;
        Pose(clip, _phase, amplitude, out var offset, out var euler);
        transform.SetLocalPositionAndRotation(offset, Quaternion.Euler(euler));
    }

    /// <summary>Cycles per second of a clip at speed 1.</summary>
    public static float Pace(MovableClip c) => c switch
    {
        MovableClip.Idle => 0.4f,
        MovableClip.Walk => 1.8f,
        MovableClip.Run => 3f,
        MovableClip.Waddle => 2f,
        MovableClip.Trot => 2.2f,
        MovableClip.Hop => 1.5f,
        MovableClip.Slither => 1.2f,
        MovableClip.Drive => 7f,
        MovableClip.Sail => 0.3f,
        MovableClip.Hover => 0.5f,
        MovableClip.Sway => 0.35f,
        MovableClip.Tumble => 0.8f,
        MovableClip.Flail => 3f,
        MovableClip.Spin => 1f,
        _ => 1f,
    };

    /// <summary>The pose of a clip at a phase (in cycles): an offset in metres and Euler angles in degrees.</summary>
    public static void Pose(MovableClip c, float phase, float amplitude, out Vector3 offset, out Vector3 euler)
    {
        float a = phase * MathF.Tau;
        float s = MathF.Sin(a);
        float bounce = MathF.Abs(MathF.Sin(a)); // two footfalls per cycle
        offset = Vector3.Zero;
        euler = Vector3.Zero;
        switch (c)
        {
            case MovableClip.Idle:
                offset.Y = 0.15f * amplitude * (0.5f + 0.5f * s);
                euler.Y = 3f * MathF.Sin(a * 0.5f);
                break;
            case MovableClip.Walk:
                offset.Y = amplitude * bounce;
                euler.Z = 4f * s;
                break;
            case MovableClip.Run:
                offset.Y = 1.8f * amplitude * bounce;
                euler.X = 8f;
                euler.Z = 3f * s;
                break;
            case MovableClip.Waddle:
                offset.Y = 0.5f * amplitude * bounce;
                euler.Z = 11f * s;
                break;
            case MovableClip.Trot:
                offset.Y = 0.8f * amplitude * bounce;
                euler.X = 5f * MathF.Cos(a * 2f);
                break;
            case MovableClip.Hop:
                offset.Y = 3f * amplitude * bounce;
                euler.X = -10f * bounce;
                break;
            case MovableClip.Slither:
                euler.Y = 16f * s;
                break;
            case MovableClip.Drive:
                offset.Y = 0.08f * amplitude * (0.5f + 0.5f * s);
                euler.X = 0.6f * s;
                break;
            case MovableClip.Sail:
                euler.Z = 6f * s;
                euler.X = 3f * MathF.Cos(a);
                break;
            case MovableClip.Hover:
                offset.Y = 2f * amplitude * (0.5f + 0.5f * s);
                break;
            case MovableClip.Sway:
                euler.Z = 3f * s;
                break;
            case MovableClip.Tumble:
                euler.X = phase % 1f * 360f;
                break;
            case MovableClip.Flail:
                euler.Z = 25f * s;
                euler.X = 10f * MathF.Cos(a * 1.5f);
                break;
            case MovableClip.Spin:
                euler.Y = phase % 1f * 360f;
                break;
        }
    }
}
