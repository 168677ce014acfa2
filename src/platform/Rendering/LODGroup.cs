namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Shows one of several renderer sets by how tall the object appears on screen: level 0 (finest) while
/// it is large, coarser ones as it shrinks, none once it is smaller than the last level's threshold.
/// The active quality level's <see cref="QualitySettings.maximumLODLevel"/> caps how fine it may get,
/// and <see cref="QualitySettings.lodBias"/> scales the on-screen height. Switched off, the group keeps
/// its current level; <see cref="UpdateLOD"/> re-picks it by hand either way.
/// </summary>
public sealed class LODGroup : Behaviour
{
    private LOD[] _lods = [];
    private int _current;
    private int _applied = int.MinValue;
    private int _forced = -1;
    internal int RegistryIndex = -1;
    private Vector3 _localReference;
    private float _size = 1f;

    // what the per-frame pick keeps: the reference point and size in the world while the transform is
    // unchanged, and the levels' thresholds turned into squared camera distances for one field of view
    // and bias, so a frame costs a distance and a few comparisons per group
    private int _placedVersion = int.MinValue;
    private int _scaledVersion = int.MinValue;
    private Vector3 _worldReference;
    private float _worldSize;
    private float _cutFieldOfView = float.NaN;
    private float _cutBias = float.NaN;
    private float _cutSize = float.NaN;
    private float[] _cutDistanceSq = [];
    private RenderRegistry? _registry;

    // the squared camera distances (BandLow, BandHigh] over which the last pick's level holds, so the registry
    // can keep the level without calling the group while the camera stays inside them; invalid while forced
    internal float BandLow, BandHigh;
    internal bool BandValid;
    internal Vector3 WorldReference => _worldReference;

    /// <summary>Centre of the object in its own space, where the camera distance is measured to.</summary>
    public Vector3 localReferencePoint
    {
        get => _localReference;
        set
        {
            _localReference = value;
            _placedVersion = _scaledVersion = int.MinValue;
            Unsettle();
        }
    }

    /// <summary>The object's largest dimension in its own space.</summary>
    public float size
    {
        get => _size;
        set
        {
            _size = value;
            _placedVersion = _scaledVersion = int.MinValue;
            Unsettle();
        }
    }

    public int lodCount => _lods.Length;

    /// <summary>The level shown: 0 the finest, -1 none (too small on screen).</summary>
    public int currentLOD => _current;

    public LOD[] GetLODs() => (LOD[])_lods.Clone();

    /// <summary>The levels, finest first; thresholds must fall from one level to the next.</summary>
    public void SetLODs(LOD[] lods)
    {
        ArgumentNullException.ThrowIfNull(lods);
        for (int i = 1; i < lods.Length; i++)
            if (lods[i].screenRelativeTransitionHeight >= lods[i - 1].screenRelativeTransitionHeight)
                throw new ArgumentException($"level {i} of '{name}' has threshold {lods[i].screenRelativeTransitionHeight}, not below level {i - 1}'s {lods[i - 1].screenRelativeTransitionHeight}", nameof(lods));
        ShowAll(); // renderers that leave the group must not stay hidden
        _lods = (LOD[])lods.Clone();
        _applied = int.MinValue;
        _cutDistanceSq = new float[_lods.Length];
        _cutSize = float.NaN;
        Unsettle();
        RecalculateBounds();
        Apply(Math.Min(Capped(0), _lods.Length - 1));
    }

    /// <summary>Sets <see cref="size"/> and <see cref="localReferencePoint"/> from the renderers' world boxes.</summary>
    public void RecalculateBounds()
    {
        bool any = false;
        var box = default(Bounds);
        foreach (var lod in _lods)
        {
            foreach (var r in lod.renderers)
            {
                if (r is null || !r.HasContent) continue;
                if (!any) { box = r.bounds; any = true; }
                else box.Encapsulate(r.bounds);
            }
        }
        if (!any) return;
        var t = transform;
        float scale = WorldScale(t);
        localReferencePoint = t.InverseTransformPoint(box.center);
        var s = box.size;
        size = MathF.Max(s.X, MathF.Max(s.Y, s.Z)) / MathF.Max(scale, 1e-6f);
    }

    /// <summary>Pins a level (-1 goes back to choosing by screen size). The quality cap still applies.</summary>
    public void ForceLOD(int index)
    {
        _forced = index < 0 ? -1 : Math.Min(index, _lods.Length - 1);
        Unsettle();
        if (_forced >= 0) Apply(Capped(_forced));
    }

    /// <summary>Picks the level for a camera (the main camera by default) and shows it; returns it.</summary>
    public int UpdateLOD(Camera? camera = null)
    {
        if (_lods.Length == 0) return _current;
        if (_forced >= 0)
        {
            Apply(Capped(_forced));
            return _current;
        }
        camera ??= Camera.main ?? World.Current.GetSystem<RenderRegistry>().FirstCamera;
        if (camera is null) return _current;
        int level = Pick(camera.transform.position, camera.fieldOfView, QualitySettings.lodBias);
        Unsettle(); // picked for a camera of the caller's choice: the registry picks again for its own
        return level;
    }

    /// <summary>The per-frame pick for a camera at <paramref name="cameraPosition"/>; the registry reads the camera once for all groups.</summary>
    internal int Pick(Vector3 cameraPosition, float fieldOfView, float bias)
    {
        BandValid = false;
        if (_lods.Length == 0) return _current;
        if (_forced >= 0)
        {
            Apply(Capped(_forced));
            return _current;
        }
        var t = transform;
        if (t.version != _placedVersion)
        {
            _placedVersion = t.version;
            _worldReference = t.TransformPoint(_localReference);
            // most moves leave the scale alone: the walk up the parents is only needed when it changed
            if (t.ScaleVersion != _scaledVersion)
            {
                _scaledVersion = t.ScaleVersion;
                _worldSize = _size * WorldScale(t);
            }
        }
        if (fieldOfView != _cutFieldOfView || bias != _cutBias || _worldSize != _cutSize) Cut(fieldOfView, bias);
        float d2 = Vector3.DistanceSquared(cameraPosition, _worldReference);
        // the height on screen is at least a level's threshold while the distance is at most its cut
        int level = -1;
        if (d2 < MIN_DISTANCE * MIN_DISTANCE) level = 0;
        else
            for (int i = 0; i < _cutDistanceSq.Length; i++)
                if (d2 <= _cutDistanceSq[i]) { level = i; break; }
        Apply(Capped(level));
        // the distances that give the same level by the loop above: past every earlier cut, within this one
        float low = float.NegativeInfinity;
        int end = level < 0 ? _cutDistanceSq.Length : level;
        for (int i = 0; i < end; i++) low = MathF.Max(low, _cutDistanceSq[i]);
        BandLow = low;
        BandHigh = level < 0 ? float.PositiveInfinity : _cutDistanceSq[level];
        BandValid = true;
        return _current;
    }

    /// <summary>Whether a camera this far away (squared) gets the level of the last pick without calling <see cref="Pick"/>.</summary>
    internal static bool InBand(float distanceSq, float low, float high) =>
        distanceSq >= MIN_DISTANCE * MIN_DISTANCE && distanceSq > low && distanceSq <= high;

    private void Unsettle()
    {
        if (RegistryIndex >= 0) _registry?.UnsettleLevel(RegistryIndex);
    }

    internal override void OnPlacementChanged(bool moved) => Unsettle();

    private const float MIN_DISTANCE = 1e-4f;

    /// <summary>Each level's threshold as the squared distance at which the object's height on screen falls to it.</summary>
    private void Cut(float fieldOfView, float bias)
    {
        _cutFieldOfView = fieldOfView;
        _cutBias = bias;
        _cutSize = _worldSize;
        float perDistance = 2f * MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        for (int i = 0; i < _lods.Length; i++)
        {
            float threshold = _lods[i].screenRelativeTransitionHeight;
            float d = threshold > 0f ? _worldSize * bias / (perDistance * threshold) : float.PositiveInfinity;
            _cutDistanceSq[i] = d * d;
        }
    }

    private int Capped(int level) =>
        level < 0 ? level : Math.Min(Math.Max(level, QualitySettings.maximumLODLevel), _lods.Length - 1);

    private static float WorldScale(Transform t)
    {
        var s = Vector3.Abs(t.lossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    private void Apply(int level)
    {
        _current = level;
        if (level == _applied) return;
        _applied = level;
        foreach (var lod in _lods)
            foreach (var r in lod.renderers)
                if (r is not null) r.SetLodHidden(true);
        if (level < 0) return;
        foreach (var r in _lods[level].renderers)
            if (r is not null) r.SetLodHidden(false);
    }

    private void ShowAll()
    {
        foreach (var lod in _lods)
            foreach (var r in lod.renderers)
                if (r is not null) r.SetLodHidden(false);
    }

    protected internal override void OnEnable()
    {
        transform.AddPlacementWatcher(this);
        _registry = World.Current.GetSystem<RenderRegistry>();
        _registry.Add(this);
    }

    protected internal override void OnDisable() => World.Current.GetSystem<RenderRegistry>().Remove(this);

    protected internal override void OnDestroy()
    {
        // without its group every renderer draws again, as if it had never been part of one
        transform.RemovePlacementWatcher(this);
        ShowAll();
        _lods = [];
    }
}
