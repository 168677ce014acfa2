using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;

/// <summary>
/// Keeps what the world draws — cameras (in drawing order), renderers, particle systems, level-of-detail
/// groups and lights — so the backend never searches the scene. After the late update it picks levels
/// of detail and steps particles; at the end of each frame it works out which renderers each camera
/// sees and tells the renderer's object when that changes, headless too.
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    /// <summary>Cameras beyond this many still draw but are left out of visibility.</summary>
    public const int MAX_VISIBILITY_CAMERAS = 32;

    private static readonly Action<Component> BECAME_VISIBLE = static c => c.OnBecameVisible();
    private static readonly Action<Component> BECAME_INVISIBLE = static c => c.OnBecameInvisible();

    internal readonly List<Camera> CameraList = new();
    internal readonly List<Renderer> RendererList = new();
    internal readonly List<ParticleSystem> ParticleList = new();
    internal readonly List<LODGroup> LodGroupList = new();
    internal readonly List<Light> LightList = new();

    private readonly List<Renderer> _leaving = new();
    private readonly List<Renderer> _changed = new();
    // the enabled renderers their level-of-detail group shows: a hidden one is seen by no camera, so most of
    // a city's renderers cost the visibility pass nothing; those hidden while seen are cleared once
    // Each keeps what the pass needs in one packed record (the box, layer, content and masks), refreshed only
    // when the renderer says its object moved or changed, so a resting renderer costs a few comparisons.
    private Looked[] _looked = new Looked[256];
    private int _lookedCount;
    private readonly List<Renderer> _hiddenSeen = new(256); // sized so that a level switch in play never grows it
    private int[] _cullingMasks = new int[4];

    // parallel to LodGroupList: where each group measures from and the camera distances over which its level
    // holds, so a frame costs a distance per group that neither moved nor changed while the camera stays in range
    private SettledLevel[] _levels = new SettledLevel[256];
    private Camera? _levelCamera;
    private float _levelFieldOfView = float.NaN, _levelBias = float.NaN;
    private int _levelCap = int.MinValue;

    private struct SettledLevel
    {
        public Vector3 Reference;
        public float Low, High;
        public bool Unsettled;
    }

    private struct Looked
    {
        public Renderer Renderer;
        public Transform? Transform; // kept while the renderer keeps its box: a move needs only it and the mesh
        public Mesh? Mesh;
        public int MeshVersion;
        public Bounds Box;
        public int LayerBit;
        public uint Mask;
        public bool Content;
        public Staleness Stale;
    }

    private enum Staleness : byte { None, Moved, Changed }
    private Frustum[] _frusta = new Frustum[4];
    private Camera? _main;
    private bool _mainDirty = true;
    private bool _orderDirty;

    /// <summary>Late in every stage, so it sees what the game's systems and components did this frame.</summary>
    public override int order => 1000;

    /// <summary>The first enabled camera tagged "MainCamera" (by when it was enabled), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            // a cached camera stays valid until cameras come or go, or its own tag changes
            if (!_mainDirty && (_main is null || _main.CompareTag(Camera.MAIN_CAMERA_TAG))) return _main;
            _main = null;
            foreach (var c in _enabledOrder)
                if (c.CompareTag(Camera.MAIN_CAMERA_TAG)) { _main = c; break; }
            _mainDirty = _main is null; // look again next time: a camera may be tagged later
            return _main;
        }
    }

    /// <summary>The first camera in drawing order, or null.</summary>
    public Camera? FirstCamera
    {
        get
        {
            SortCamerasIfNeeded();
            return CameraList.Count > 0 ? CameraList[0] : null;
        }
    }

    /// <summary>The light the scene is lit by: the first enabled one, or null for the default sun.</summary>
    public Light? MainLight => LightList.Count > 0 ? LightList[0] : null;

    public int RendererCount => RendererList.Count;

    public int ParticleSystemCount => ParticleList.Count;

    /// <summary>The enabled renderers, for the backend to walk without copying; valid until one is enabled or disabled.</summary>
    public ReadOnlySpan<Renderer> Renderers => CollectionsMarshal.AsSpan(RendererList);

    /// <summary>The enabled particle systems, likewise.</summary>
    public ReadOnlySpan<ParticleSystem> ParticleSystems => CollectionsMarshal.AsSpan(ParticleList);

    /// <summary>The enabled cameras in drawing order, likewise.</summary>
    public ReadOnlySpan<Camera> CamerasInDrawOrder => CollectionsMarshal.AsSpan(SortedCameras);

    // cameras in the order they were enabled, for "first tagged camera"
    private readonly List<Camera> _enabledOrder = new();

    /// <summary>Cameras sorted by depth (stable: equal depths keep the order they were enabled in).</summary>
    internal List<Camera> SortedCameras
    {
        get
        {
            SortCamerasIfNeeded();
            return CameraList;
        }
    }

    internal void Add(Camera c)
    {
        if (c.RegistryIndex >= 0) return;
        _enabledOrder.Add(c);
        CameraList.Add(c);
        _mainDirty = true;
        _orderDirty = true;
        Reindex();
    }

    internal void Remove(Camera c)
    {
        if (c.RegistryIndex < 0) return;
        _enabledOrder.Remove(c);
        CameraList.Remove(c);
        c.RegistryIndex = -1;
        _mainDirty = true;
        _orderDirty = true;
        Reindex();
    }

    internal void OnCameraOrderChanged() => _orderDirty = true;

    private void SortCamerasIfNeeded()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // insertion sort from the enabling order: stable and allocation-free
        CameraList.Clear();
        foreach (var c in _enabledOrder)
        {
            int i = CameraList.Count;
            while (i > 0 && CameraList[i - 1].depth > c.depth) i--;
            CameraList.Insert(i, c);
        }
        Reindex();
    }

    private void Reindex()
    {
        for (int i = 0; i < CameraList.Count; i++) CameraList[i].RegistryIndex = i;
    }

    internal void Add(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        IndexedList.Add(RendererList, r, ref r.RegistryIndex);
        r.Registry = this;
        if (!r.LodHidden) AddLooked(r);
        else QueueHiddenSeen(r); // hidden while it was switched off and still counted as seen
    }

    internal void Remove(Renderer r)
    {
        if (r.RegistryIndex < 0) return;
        IndexedList.Remove(RendererList, ref r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        RemoveLooked(r);
        r.Registry = null;
        if (r.VisibleMask != 0 && !r.LeavingQueued)
        {
            r.LeavingQueued = true;
            _leaving.Add(r);
        }
    }

    /// <summary>A registered renderer was shown or hidden by its level-of-detail group.</summary>
    internal void OnLodHiddenChanged(Renderer r)
    {
        if (!r.LodHidden)
        {
            AddLooked(r);
            return;
        }
        RemoveLooked(r);
        QueueHiddenSeen(r);
    }

    private void AddLooked(Renderer r)
    {
        if (r.LookedIndex >= 0) return;
        if (_lookedCount == _looked.Length) Array.Resize(ref _looked, _looked.Length * 2);
        r.LookedIndex = _lookedCount;
        _looked[_lookedCount++] = new Looked { Renderer = r, Mask = r.VisibleMask, Stale = Staleness.Changed };
    }

    private void RemoveLooked(Renderer r)
    {
        int i = r.LookedIndex;
        if (i < 0) return;
        int last = --_lookedCount;
        if (i != last)
        {
            _looked[i] = _looked[last];
            _looked[i].Renderer.LookedIndex = i;
        }
        _looked[last] = default;
        r.LookedIndex = -1;
    }

    /// <summary>The renderer's object moved, or its layer or mesh changed: the next pass measures it again.</summary>
    internal void MarkStale(int lookedIndex, bool moved)
    {
        ref var stale = ref _looked[lookedIndex].Stale;
        if (!moved) stale = Staleness.Changed;
        else if (stale == Staleness.None) stale = Staleness.Moved;
    }

    private static void Refresh(ref Looked e)
    {
        if (e.Stale == Staleness.Moved && e.Transform is { } t)
        {
            // only the placement changed: the mesh, its content and the layer stand
            e.Stale = Staleness.None;
            if (e.Content) e.Box = e.Mesh!.bounds.Transformed(t.localToWorldMatrix);
            return;
        }
        var r = e.Renderer;
        bool keeps = r.KeepsBounds;
        e.Stale = keeps ? Staleness.None : Staleness.Changed;
        e.Transform = keeps ? r.transform : null;
        e.Mesh = r.BoundsMesh;
        e.MeshVersion = e.Mesh?.version ?? 0;
        e.Content = r.HasContent;
        if (!e.Content) return;
        e.LayerBit = 1 << r.gameObject.layer;
        e.Box = r.bounds;
    }

    private void QueueHiddenSeen(Renderer r)
    {
        if (r.VisibleMask == 0 || r.HiddenQueued) return;
        r.HiddenQueued = true;
        _hiddenSeen.Add(r);
    }

    internal void Add(ParticleSystem p) => AddIndexed(ParticleList, p, ref p.RegistryIndex);

    internal void Remove(ParticleSystem p)
    {
        int i = p.RegistryIndex;
        if (i < 0) return;
        RemoveIndexed(ParticleList, i);
        if (i < ParticleList.Count) ParticleList[i].RegistryIndex = i;
        p.RegistryIndex = -1;
    }

    internal void Add(LODGroup g)
    {
        if (g.RegistryIndex >= 0) return;
        AddIndexed(LodGroupList, g, ref g.RegistryIndex);
        if (g.RegistryIndex == _levels.Length) Array.Resize(ref _levels, _levels.Length * 2);
        _levels[g.RegistryIndex] = new SettledLevel { Unsettled = true };
    }

    internal void Remove(LODGroup g)
    {
        int i = g.RegistryIndex;
        if (i < 0) return;
        RemoveIndexed(LodGroupList, i);
        int last = LodGroupList.Count;
        if (i < last)
        {
            LodGroupList[i].RegistryIndex = i;
            _levels[i] = _levels[last];
        }
        _levels[last] = default;
        g.RegistryIndex = -1;
    }

    /// <summary>The group moved or changed: the next pass calls it again.</summary>
    internal void UnsettleLevel(int index) => _levels[index].Unsettled = true;

    internal void Add(Light l)
    {
        if (l.RegistryIndex >= 0) return;
        l.RegistryIndex = 0;
        LightList.Add(l);
    }

    internal void Remove(Light l)
    {
        if (l.RegistryIndex < 0) return;
        LightList.Remove(l);
        l.RegistryIndex = -1;
    }

    private static void AddIndexed<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    private static void RemoveIndexed<T>(List<T> list, int i)
    {
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    protected internal override void AfterLateUpdate()
    {
        long t = FrameSplits.Start();
        PickLevels();
        FrameSplits.Stop(FrameSplit.LevelsOfDetail, t);
        SimulateParticles();
    }

    private void PickLevels()
    {
        if (LodGroupList.Count > 0)
        {
            var cam = MainCamera ?? FirstCamera;
            if (cam is not null)
            {
                var at = cam.transform.position;
                float fov = cam.fieldOfView, bias = QualitySettings.lodBias;
                int cap = QualitySettings.maximumLODLevel;
                // another camera, lens, bias or cap moves every band: all groups pick again
                bool all = !ReferenceEquals(cam, _levelCamera) || fov != _levelFieldOfView || bias != _levelBias || cap != _levelCap;
                _levelCamera = cam;
                _levelFieldOfView = fov;
                _levelBias = bias;
                _levelCap = cap;
                var levels = _levels;
                for (int i = 0; i < LodGroupList.Count; i++)
                {
                    ref var l = ref levels[i];
                    if (!all && !l.Unsettled && LODGroup.InBand(Vector3.DistanceSquared(at, l.Reference), l.Low, l.High)) continue;
                    var g = LodGroupList[i];
                    g.Pick(at, fov, bias);
                    l.Reference = g.WorldReference;
                    l.Low = g.BandLow;
                    l.High = g.BandHigh;
                    l.Unsettled = !g.BandValid;
                }
            }
        }
    }

    private void SimulateParticles()
    {
        float dt = Time.deltaTime, udt = Time.unscaledDeltaTime;
        for (int i = 0; i < ParticleList.Count; i++)
        {
            var p = ParticleList[i];
            try { p.Simulate(dt, udt); }
            catch (Exception ex) { Debug.LogException(ex, p); }
        }
    }

    protected internal override void EndOfFrame()
    {
        long t = FrameSplits.Start();
        UpdateVisibility();
        FrameSplits.Stop(FrameSplit.Visibility, t);
    }

    /// <summary>Recomputes which renderers each camera sees and raises the callbacks for those that changed.</summary>
    internal void UpdateVisibility()
    {
        var cams = SortedCameras;
        int camCount = Math.Min(cams.Count, MAX_VISIBILITY_CAMERAS);
        if (_frusta.Length < camCount) _frusta = new Frustum[Math.Max(camCount, _frusta.Length * 2)];
        for (int c = 0; c < camCount; c++) _frusta[c] = cams[c].GetFrustum();

        if (_cullingMasks.Length < camCount) _cullingMasks = new int[_frusta.Length];
        for (int c = 0; c < camCount; c++) _cullingMasks[c] = cams[c].cullingMask;

        _changed.Clear();
        var looked = _looked;
        for (int i = 0; i < _lookedCount; i++)
        {
            ref var e = ref looked[i];
            if (e.Mesh is not null && e.Mesh.version != e.MeshVersion) e.Stale = Staleness.Changed;
            if (e.Stale != Staleness.None) Refresh(ref e);
            uint mask = 0;
            if (e.Content)
                for (int c = 0; c < camCount; c++)
                    if ((_cullingMasks[c] & e.LayerBit) != 0 && _frusta[c].Intersects(e.Box)) mask |= 1u << c;
            if (mask == e.Mask) continue;
            bool was = e.Mask != 0;
            e.Mask = mask;
            e.Renderer.VisibleMask = mask;
            if (was != (mask != 0)) _changed.Add(e.Renderer);
        }

        // hidden by their group while seen (and not shown again since): gone from view
        for (int i = 0; i < _hiddenSeen.Count; i++)
        {
            var r = _hiddenSeen[i];
            r.HiddenQueued = false;
            if (r.RegistryIndex < 0 || r.LookedIndex >= 0 || r.VisibleMask == 0) continue;
            r.VisibleMask = 0;
            _changed.Add(r);
        }
        _hiddenSeen.Clear();
        // told in the registry's order, as when every renderer was walked
        SortByRegistryIndex(_changed);

        // renderers switched off while seen: they are gone from view (unless they came back this frame)
        for (int i = 0; i < _leaving.Count; i++)
        {
            var r = _leaving[i];
            r.LeavingQueued = false;
            if (r.RegistryIndex >= 0) continue;
            r.VisibleMask = 0;
            if (!r.Destroyed) Notify(r, BECAME_INVISIBLE);
        }
        _leaving.Clear();

        for (int i = 0; i < _changed.Count; i++)
        {
            var r = _changed[i];
            if (r.Destroyed) continue;
            Notify(r, r.VisibleMask != 0 ? BECAME_VISIBLE : BECAME_INVISIBLE);
        }
        _changed.Clear();
    }

    /// <summary>An insertion sort: the list is a frame's few changes, and the library sort allocates on first use.</summary>
    private static void SortByRegistryIndex(List<Renderer> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var r = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].RegistryIndex > r.RegistryIndex)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = r;
        }
    }

    private static void Notify(Renderer r, Action<Component> hook)
    {
        var go = r.GameObject;
        if (go is null || go.Destroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.EnableState && !c.Destroyed) World.Safe(c, hook);
        }
    }
}
