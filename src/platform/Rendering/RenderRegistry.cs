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
    private LookedRenderer[] _looked = new LookedRenderer[256];
    private int _lookedCount;
    private readonly List<Renderer> _hiddenSeen = new(256); // sized so that a level switch in play never grows it
    private int[] _cullingMasks = new int[4];

    // those that moved lately are tested every frame; once still for a while they settle in the tree, which
    // tests them by region
    private int[] _shifting = new int[256];
    private int _shiftingCount;
    private readonly VisibilityTree _tree = new();
    private const int SETTLE_FRAMES = 8;

    // the cameras (and their masks) the tree's answers are for
    private Camera?[] _views = new Camera?[4];
    private int[] _viewMasks = new int[4];
    private int _viewCount;
    private int _seenMeshEdits = Mesh.WatchedEdits;

    private readonly LevelSchedule _levels = new();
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

    /// <summary>
    /// Set by a host that never draws: no levels of detail are picked, no visibility is worked out and
    /// moves are not followed, so every group keeps the level it had and every renderer keeps its seen
    /// state. The game's rules never read either; only drawing and the animations drawn do.
    /// </summary>
    public bool DrawsNothing
    {
        get => _drawsNothing;
        set
        {
            if (value == _drawsNothing) return;
            _drawsNothing = value;
            if (value) return;
            // what came, moved or was hidden meanwhile was not followed: everything is measured and picked again
            for (int i = 0; i < _lookedCount; i++) MarkStale(i, moved: false);
            foreach (var r in RendererList) Look(r);
            for (int i = 0; i < LodGroupList.Count; i++) _levels.Unsettle(i);
        }
    }

    private bool _drawsNothing;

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
        if (!_drawsNothing) Look(r);
    }

    // a shown renderer is tested by the visibility pass; a hidden one is not, and if it still counts as seen
    // (hidden while it was switched off, or while nothing was drawn) it is told it is gone from view
    private void Look(Renderer r)
    {
        if (!r.LodHidden)
        {
            AddLooked(r);
            return;
        }
        RemoveLooked(r);
        QueueHiddenSeen(r);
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
        if (!_drawsNothing) Look(r);
    }

    private void AddLooked(Renderer r)
    {
        if (r.LookedIndex >= 0) return;
        if (_lookedCount == _looked.Length) Array.Resize(ref _looked, _looked.Length * 2);
        int i = _lookedCount++;
        r.LookedIndex = i;
        _looked[i] = new LookedRenderer { Renderer = r, Mask = r.VisibleMask, Stale = Staleness.Changed, Prev = -1, Next = -1 };
        AddShifting(i);
    }

    private void RemoveLooked(Renderer r)
    {
        int i = r.LookedIndex;
        if (i < 0) return;
        Unsettle(i);
        RemoveShifting(i);
        _looked[i].Mesh?.RemoveWatcher();
        int last = --_lookedCount;
        if (i != last)
        {
            _looked[i] = _looked[last];
            ref var moved = ref _looked[i];
            moved.Renderer.LookedIndex = i;
            if (moved.Node >= 0) _tree.Moved(_looked, last, i);
            else if (moved.Node == LookedRenderer.SHIFTING) _shifting[moved.Slot] = i;
        }
        _looked[last] = default;
        r.LookedIndex = -1;
    }

    private void AddShifting(int i)
    {
        if (_shiftingCount == _shifting.Length) Array.Resize(ref _shifting, _shifting.Length * 2);
        ref var e = ref _looked[i];
        e.Node = LookedRenderer.SHIFTING;
        e.Slot = _shiftingCount;
        e.Quiet = 0;
        _shifting[_shiftingCount++] = i;
    }

    private void RemoveShifting(int i)
    {
        ref var e = ref _looked[i];
        int slot = e.Slot;
        int last = --_shiftingCount;
        if (slot != last)
        {
            int moved = _shifting[last];
            _shifting[slot] = moved;
            _looked[moved].Slot = slot;
        }
        e.Slot = -1;
    }

    /// <summary>A settled renderer goes back to being tested every frame.</summary>
    private void Unsettle(int i)
    {
        ref var e = ref _looked[i];
        if (e.Node == LookedRenderer.SHIFTING) return;
        if (e.Node >= 0) _tree.Remove(_looked, i);
        e.Node = LookedRenderer.SHIFTING;
        AddShifting(i);
    }

    /// <summary>A renderer still for long enough is tested with its region from now on.</summary>
    private void Settle(int i)
    {
        RemoveShifting(i);
        ref var e = ref _looked[i];
        if (e.Content) _tree.Insert(_looked, i);
        else e.Node = LookedRenderer.PARKED;
    }

    /// <summary>The renderer's object moved, or its layer or mesh changed: the next pass measures it again.</summary>
    internal void MarkStale(int lookedIndex, bool moved)
    {
        if (_drawsNothing) return; // nothing reads the boxes; turning drawing on measures them all again
        ref var stale = ref _looked[lookedIndex].Stale;
        if (!moved) stale = Staleness.Changed;
        else if (stale == Staleness.None) stale = Staleness.Moved;
        Unsettle(lookedIndex);
    }

    private static void Refresh(ref LookedRenderer e)
    {
        if (e.Stale == Staleness.Moved && e.Transform is { } t)
        {
            // only the placement changed: the mesh, its content and the layer stand
            e.Stale = Staleness.None;
            if (e.Content) e.Box = e.LocalBox.Transformed(t.localToWorldMatrix);
            return;
        }
        var r = e.Renderer;
        bool keeps = r.KeepsBounds;
        e.Stale = keeps ? Staleness.None : Staleness.Changed;
        e.Transform = keeps ? r.transform : null;
        var mesh = r.BoundsMesh;
        if (!ReferenceEquals(mesh, e.Mesh))
        {
            e.Mesh?.RemoveWatcher();
            mesh?.AddWatcher();
            e.Mesh = mesh;
        }
        e.MeshVersion = mesh?.version ?? 0;
        e.LocalBox = mesh?.bounds ?? default;
        e.Content = r.HasContent;
        if (!e.Content) return;
        e.LayerBit = 1 << r.gameObject.layer;
        e.Box = r.bounds;
    }

    private static bool Finite(in Bounds b)
    {
        var c = b.center;
        var x = b.extents;
        return float.IsFinite(c.X + c.Y + c.Z + x.X + x.Y + x.Z);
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
        _levels.Added(g.RegistryIndex);
    }

    internal void Remove(LODGroup g)
    {
        int i = g.RegistryIndex;
        if (i < 0) return;
        RemoveIndexed(LodGroupList, i);
        int last = LodGroupList.Count;
        if (i < last) LodGroupList[i].RegistryIndex = i;
        _levels.Removed(i, last);
        g.RegistryIndex = -1;
    }

    /// <summary>The group moved or changed: the next pass calls it again.</summary>
    internal void UnsettleLevel(int index)
    {
        if (!_drawsNothing) _levels.Unsettle(index);
    }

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
        if (!DrawsNothing) PickLevels();
        FrameSplits.Stop(FrameSplit.LevelsOfDetail, t);
        SimulateParticles();
    }

    private void PickLevels()
    {
        if (LodGroupList.Count == 0) return;
        var cam = MainCamera ?? FirstCamera;
        if (cam is not null) _levels.Pick(LodGroupList, cam);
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
        if (!DrawsNothing) UpdateVisibility();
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
        CheckViews(cams, camCount);
        CheckEditedMeshes();

        // backwards, as settling takes a renderer out of the list by moving the last one into its place
        for (int s = _shiftingCount - 1; s >= 0; s--)
        {
            int i = _shifting[s];
            ref var e = ref looked[i];
            if (e.Stale != Staleness.None)
            {
                Refresh(ref e);
                e.Quiet = 0;
            }
            else e.Quiet++;
            uint mask = 0;
            if (e.Content)
                for (int c = 0; c < camCount; c++)
                    if ((_cullingMasks[c] & e.LayerBit) != 0 && _frusta[c].Intersects(e.Box)) mask |= 1u << c;
            if (mask != e.Mask) _tree.Touch(ref e, i, mask);
            if (e.Quiet >= SETTLE_FRAMES && e.Stale == Staleness.None && e.Transform is not null && (!e.Content || Finite(e.Box))) Settle(i);
        }
        for (int c = 0; c < camCount; c++) _tree.See(looked, c, _frusta[c], _cullingMasks[c]);

        var touched = _tree.Touched;
        for (int t = 0; t < _tree.TouchedCount; t++)
        {
            ref var e = ref looked[touched[t]];
            e.Touched = false;
            e.Renderer.VisibleMask = e.Mask;
            if ((e.Before != 0) != (e.Mask != 0)) _changed.Add(e.Renderer);
        }
        _tree.TouchedCount = 0;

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

    /// <summary>Cameras that came, went or changed their mask leave the tree's answers unknown.</summary>
    private void CheckViews(List<Camera> cams, int camCount)
    {
        bool same = camCount == _viewCount;
        for (int c = 0; same && c < camCount; c++) same = ReferenceEquals(cams[c], _views[c]) && _cullingMasks[c] == _viewMasks[c];
        if (same) return;
        if (_views.Length < camCount)
        {
            _views = new Camera?[_frusta.Length];
            _viewMasks = new int[_frusta.Length];
        }
        Array.Clear(_views);
        for (int c = 0; c < camCount; c++)
        {
            _views[c] = cams[c];
            _viewMasks[c] = _cullingMasks[c];
        }
        _viewCount = camCount;
        _tree.Forget(camCount);
        // bits of cameras that are gone go with them
        uint keep = camCount >= 32 ? uint.MaxValue : (1u << camCount) - 1;
        for (int i = 0; i < _lookedCount; i++)
        {
            ref var e = ref _looked[i];
            if ((e.Mask & ~keep) != 0) _tree.Touch(ref e, i, e.Mask & keep);
        }
    }

    /// <summary>An edited mesh sends the renderers drawing it back to be measured.</summary>
    private void CheckEditedMeshes()
    {
        int edits = Mesh.WatchedEdits;
        if (edits == _seenMeshEdits) return;
        _seenMeshEdits = edits;
        for (int i = 0; i < _lookedCount; i++)
        {
            ref var e = ref _looked[i];
            if (e.Mesh is not null && e.Mesh.version != e.MeshVersion)
            {
                e.Stale = Staleness.Changed;
                Unsettle(i);
            }
        }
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
