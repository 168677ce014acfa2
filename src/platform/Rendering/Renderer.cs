namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Base of everything drawn in the world. Holds the material (shared, or this renderer's own copy after
/// the first read of <see cref="material"/>), per-renderer property overrides, and the visibility the
/// render registry computes at the end of each frame.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? _material;
    private bool _ownsMaterial;
    private MaterialPropertyBlock? _block;
    private DrawProperties _draw = DrawProperties.DEFAULT;
    private Material? _drawMaterial;
    private int _drawMaterialVersion;
    private bool _drawDirty = true;

    internal int RegistryIndex = -1;
    internal uint VisibleMask;
    private bool _lodHidden;
    internal bool LeavingQueued;
    internal RenderRegistry? Registry; // the one it is registered with, while enabled
    internal int LookedIndex = -1;     // in the registry's list of renderers the visibility pass tests
    internal bool HiddenQueued;        // hidden by its level-of-detail group while seen: the pass clears it once

    /// <summary>The material drawn with; changing it changes every renderer that shares it.</summary>
    public Material? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared material (named "… (Instance)") and
    /// uses the copy from then on, so changes touch this renderer only.
    /// </summary>
    public Material? material
    {
        get
        {
            if (_material is not null && !_ownsMaterial)
            {
                _material = new Material(_material) { name = _material.name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _material;
        }
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>Seen by at least one camera at the last end of frame.</summary>
    public bool isVisible => RegistryIndex >= 0 && VisibleMask != 0;

    /// <summary>Seen by this camera at the last end of frame.</summary>
    public bool IsVisibleFrom(Camera camera) =>
        isVisible && camera.RegistryIndex is >= 0 and < 32 && (VisibleMask & (1u << camera.RegistryIndex)) != 0;

    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Whether there is anything to draw (a mesh, points, ...).</summary>
    internal abstract bool HasContent { get; }

    /// <summary>Hidden by a level-of-detail group (another level is shown); the backend skips it.</summary>
    public bool LodHidden => _lodHidden;

    /// <summary>Whether the registry may keep this renderer's box, content and layer until it is told of a change.</summary>
    internal virtual bool KeepsBounds => false;

    /// <summary>The mesh whose edits change the box (checked by version each frame), or null.</summary>
    internal virtual Mesh? BoundsMesh => null;

    internal override void OnPlacementChanged(bool moved)
    {
        if (LookedIndex >= 0) Registry?.MarkStale(LookedIndex, moved);
    }

    /// <summary>Its group shows or hides it; the registry only tests what is shown.</summary>
    internal void SetLodHidden(bool hidden)
    {
        if (_lodHidden == hidden) return;
        _lodHidden = hidden;
        if (RegistryIndex >= 0) Registry?.OnLodHiddenChanged(this);
    }

    public bool HasPropertyBlock() => _block is not null && !_block.isEmpty;

    /// <summary>Copies the block's values as this renderer's overrides; null or an empty block removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        _drawDirty = true;
        if (properties is null || properties.isEmpty)
        {
            _block?.Clear();
            return;
        }
        (_block ??= new MaterialPropertyBlock()).CopyFrom(properties);
    }

    /// <summary>Fills <paramref name="dest"/> with this renderer's overrides (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        if (_block is null) dest.Clear();
        else dest.CopyFrom(_block);
    }

    /// <summary>The main colour drawn: the override's "_Color" when set, otherwise the material's.</summary>
    internal Color DrawColor => DrawProperties.Color;

    /// <summary>A float property as drawn: the override when set, otherwise the material's.</summary>
    internal float DrawFloat(string property) =>
        _block is not null && _block.HasFloat(property) ? _block.GetFloat(property) : _material?.GetFloat(property) ?? 0f;

    /// <summary>
    /// What the backend draws this renderer with. Kept until the material, one of its properties or the
    /// overrides change, so a frame costs a comparison per renderer, not a look-up per property.
    /// </summary>
    public ref readonly DrawProperties DrawProperties
    {
        get
        {
            var m = _material;
            if (_drawDirty || !ReferenceEquals(m, _drawMaterial) || (m is not null && m.Version != _drawMaterialVersion)) Resolve(m);
            return ref _draw;
        }
    }

    private void Resolve(Material? m)
    {
        _drawDirty = false;
        _drawMaterial = m;
        _drawMaterialVersion = m?.Version ?? 0;
        var d = DrawProperties.DEFAULT;
        Color color = d.Color, glowColor = d.EmissionColor;
        float alpha = d.Alpha, emission = d.Emission;
        int texture = 0;
        if (m is not null)
        {
            color = m.color;
            if (m.TryGetFloat(Material.ALPHA_PROPERTY, out var a)) alpha = a;
            if (m.TryGetFloat(Material.EMISSION_PROPERTY, out var e)) emission = e;
            if (m.TryGetColor(Material.EMISSION_COLOR_PROPERTY, out var g)) glowColor = g;
            texture = m.TextureId;
        }
        var b = _block;
        if (b is not null && !b.isEmpty)
        {
            if (b.TryGetColor(Material.COLOR_PROPERTY, out var c)) color = c;
            if (b.TryGetFloat(Material.ALPHA_PROPERTY, out var a)) alpha = a;
            if (b.TryGetFloat(Material.EMISSION_PROPERTY, out var e)) emission = e;
            if (b.TryGetColor(Material.EMISSION_COLOR_PROPERTY, out var g)) glowColor = g;
            if (b.TryGetTexture(Material.TEXTURE_PROPERTY, out var t)) texture = TextureNames.Id(t);
        }
        _draw = new DrawProperties(color, alpha, emission, glowColor, texture);
    }

    protected internal override void OnEnable() => World.Current.GetSystem<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Current.GetSystem<RenderRegistry>().Remove(this);
}
