namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// A small particle effect: particles emitted at a rate and in bursts within each cycle of
/// <see cref="duration"/>, living <see cref="startLifetime"/> seconds, with colour and size over their
/// lives. Simulated by the render registry after the late update, on game time (or unscaled time), with
/// its own random source; the particle store is allocated once, so a running effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const int MAX_CYCLES_PER_STEP = 64;
    private static int _autoSeedCounter;

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private bool _playing;
    private bool _emitting;
    private float _emitAccumulator;
    private ParticleRandom _random = new(NextAutoSeed());
    private float _duration = 5f;
    private int _maxParticles = 1000;
    internal int RegistryIndex = -1;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration
    {
        get => _duration;
        set => _duration = MathF.Max(0.05f, value);
    }

    public bool loop { get; set; } = true;

    /// <summary>Start playing whenever the object becomes active.</summary>
    public bool playOnAwake { get; set; } = true;

    public ParticleRange startLifetime { get; set; } = 5f;

    public ParticleRange startSpeed { get; set; } = 5f;

    public ParticleRange startSize { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>Multiple of 9.81 m/s² pulling particles down the world's -Y.</summary>
    public float gravityModifier { get; set; }

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Whether the parents' scale reaches the effect, or only the system's own scale (see <see cref="ParticleSystemScalingMode"/>).</summary>
    public ParticleSystemScalingMode scalingMode { get; set; } = ParticleSystemScalingMode.Hierarchy;

    /// <summary>Particles alive at once; emission beyond this is dropped.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    public float simulationSpeed { get; set; } = 1f;

    public bool useUnscaledTime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    /// <summary>Bursts fired in every cycle, at their time from the cycle's start.</summary>
    public List<ParticleBurst> bursts { get; } = new();

    public ParticleShape shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle in degrees of the cone's spread.</summary>
    public float shapeAngle { get; set; } = 25f;

    public float shapeRadius { get; set; } = 1f;

    /// <summary>Multiplies <see cref="startColor"/> over each particle's life.</summary>
    public Gradient colorOverLifetime { get; set; } = new();

    /// <summary>Size multiplier at birth; runs linearly to <see cref="sizeOverLifetimeEnd"/> at death.</summary>
    public float sizeOverLifetimeStart { get; set; } = 1f;

    public float sizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Drawn with this material's colour and texture; null draws soft white dots.</summary>
    public Material? material { get; set; }

    /// <summary>When off, every Play restarts the random source from <see cref="randomSeed"/>.</summary>
    public bool useAutoRandomSeed { get; set; } = true;

    public uint randomSeed { get; set; }

    public bool isPlaying => _playing;

    public bool isEmitting => _playing && _emitting;

    public bool isStopped => !_playing && _count == 0;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive() => _playing || _count > 0;

    /// <summary>The live particles, in simulation space (see <see cref="SimulationToWorld"/>).</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    /// <summary>From simulation space to world space.</summary>
    public Matrix4x4 SimulationToWorld => simulationSpace == ParticleSimulationSpace.Local ? EmitterToWorld() : Matrix4x4.Identity;

    /// <summary>The factor sizes are scaled by when drawn (local space follows the object's scale).</summary>
    public float DrawSizeScale => simulationSpace == ParticleSimulationSpace.Local ? EmitterScale() : 1f;

    // the emitter's frame: the whole hierarchy, or the parents' placement with the system's own scale
    // and only the even part of the parents' scale
    private Matrix4x4 EmitterToWorld()
    {
        var t = transform;
        if (scalingMode == ParticleSystemScalingMode.Hierarchy) return t.localToWorldMatrix;
        return Matrix4x4.CreateScale(t.localScale * ParentsEvenScale(t)) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
    }

    private float EmitterScale()
    {
        if (scalingMode == ParticleSystemScalingMode.Hierarchy) return UniformScale(transform);
        var s = Vector3.Abs(transform.localScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z)) * ParentsEvenScale(transform);
    }

    private static float ParentsEvenScale(Transform t)
    {
        if (t.parent is not { } parent) return 1f;
        var s = Vector3.Abs(parent.lossyScale);
        return MathF.Min(s.X, MathF.Min(s.Y, s.Z));
    }

    private static uint NextAutoSeed() => (uint)Interlocked.Increment(ref _autoSeedCounter) * 0x9E3779B9u + 0x7F4A7C15u;

    private static float UniformScale(Transform t)
    {
        var s = Vector3.Abs(t.lossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    public void Play(bool withChildren = true)
    {
        if (!withChildren) { PlaySelf(); return; }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true)) ps.PlaySelf();
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (!withChildren) { StopSelf(stopBehavior); return; }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true)) ps.StopSelf(stopBehavior);
    }

    public void Clear(bool withChildren = true)
    {
        if (!withChildren) { _count = 0; return; }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true)) ps._count = 0;
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count) => EmitNew(count);

    private void PlaySelf()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitAccumulator = 0f;
        if (!useAutoRandomSeed) _random = new ParticleRandom(randomSeed);
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        _playing = false;
        _emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
    }

    /// <summary>One simulation step; the registry calls it every frame with the frame's times.</summary>
    internal void Simulate(float deltaTime, float unscaledDeltaTime)
    {
        float dt = (useUnscaledTime ? unscaledDeltaTime : deltaTime) * simulationSpeed;
        if (dt <= 0f || (!_playing && _count == 0)) return;

        var pull = Vector3.Zero;
        if (gravityModifier != 0f)
        {
            var down = simulationSpace == ParticleSimulationSpace.Local ? transform.InverseTransformDirection(-Vector3.UnitY) : -Vector3.UnitY;
            pull = down * (gravityModifier * 9.81f * dt);
        }
        var ps = _particles;
        for (int i = 0; i < _count;)
        {
            ref var p = ref ps[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                ps[i] = ps[--_count];
                continue;
            }
            p.velocity += pull;
            p.position += p.velocity * dt;
            i++;
        }

        if (_playing && _emitting) AdvanceEmission(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void AdvanceEmission(float dt)
    {
        float remaining = dt;
        for (int cycles = 0; remaining > 0f && cycles < MAX_CYCLES_PER_STEP; cycles++)
        {
            float step = MathF.Min(remaining, _duration - _time);
            float from = _time, to = _time + step;
            var list = bursts;
            for (int b = 0; b < list.Count; b++)
                if (list[b].time >= from && list[b].time < to) EmitNew(list[b].count);
            _emitAccumulator += rateOverTime * step;
            int n = (int)_emitAccumulator;
            _emitAccumulator -= n;
            EmitNew(n);
            _time = to;
            remaining -= step;
            if (_time >= _duration - 1e-6f)
            {
                if (!loop)
                {
                    _time = _duration;
                    _emitting = false;
                    return;
                }
                _time = 0f;
            }
        }
    }

    private void EmitNew(int n)
    {
        if (n <= 0) return;
        if (_particles.Length != _maxParticles)
        {
            var grown = new Particle[_maxParticles];
            _count = Math.Min(_count, _maxParticles);
            Array.Copy(_particles, grown, _count);
            _particles = grown;
        }
        n = Math.Min(n, _maxParticles - _count);
        if (n <= 0) return;
        bool world = simulationSpace == ParticleSimulationSpace.World;
        var t = transform;
        var toWorld = world ? EmitterToWorld() : Matrix4x4.Identity;
        var rot = t.rotation;
        float sizeScale = world ? EmitterScale() : 1f;
        for (int i = 0; i < n; i++)
        {
            SampleShape(out var pos, out var dir);
            ref var p = ref _particles[_count++];
            float speed = startSpeed.Draw(ref _random);
            if (world)
            {
                pos = Vector3.Transform(pos, toWorld);
                dir = Vector3.Transform(dir, rot);
            }
            p.position = pos;
            p.velocity = dir * speed;
            p.age = 0f;
            p.lifetime = MathF.Max(1e-3f, startLifetime.Draw(ref _random));
            p.size = startSize.Draw(ref _random) * sizeScale;
        }
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        if (shape == ParticleShape.Sphere)
        {
            Vector3 v;
            int guard = 0;
            do v = new Vector3(_random.NextSigned(), _random.NextSigned(), _random.NextSigned());
            while (v.LengthSquared() > 1f && ++guard < 16);
            var len = v.Length();
            direction = len > 1e-6f ? v / len : Vector3.UnitY;
            position = v * shapeRadius;
            return;
        }
        // a point in the unit disc; particles further out lean further out, up to the cone's angle
        float a = _random.Next01() * MathF.Tau;
        float r = MathF.Sqrt(_random.Next01());
        float x = MathF.Cos(a) * r, y = MathF.Sin(a) * r;
        float spread = MathF.Sin(shapeAngle * Mathf.Deg2Rad);
        float along = MathF.Cos(shapeAngle * Mathf.Deg2Rad);
        position = new Vector3(x * shapeRadius, y * shapeRadius, 0f);
        direction = Vector3.Normalize(new Vector3(x * spread, y * spread, along + (1f - r) * (1f - along)));
    }

    protected internal override void OnEnable()
    {
        World.Current.GetSystem<RenderRegistry>().Add(this);
        if (playOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        World.Current.GetSystem<RenderRegistry>().Remove(this);
        // an effect switched off with its object starts afresh when it comes back
        _playing = false;
        _emitting = false;
        _count = 0;
    }
}
