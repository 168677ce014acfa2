namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// How a surface looks: a kind (lit, unlit, transparent, hole), a main colour ("_Color"), an optional
/// texture, a drawing order and named float and colour properties that game code and tweens change.
/// </summary>
public sealed class Material : EngineObject
{
    public const string COLOR_PROPERTY = "_Color";
    public const string TEXTURE_PROPERTY = "_MainTex";

    /// <summary>Multiplies the drawn alpha (1 when unset): fading occluders and effects. Shows on see-through kinds; opaque ones do not blend.</summary>
    public const string ALPHA_PROPERTY = "_Alpha";

    /// <summary>How strongly the surface glows in <see cref="EMISSION_COLOR_PROPERTY"/>, lit or not (0 when unset).</summary>
    public const string EMISSION_PROPERTY = "_Emission";

    /// <summary>The glow's colour (white when unset).</summary>
    public const string EMISSION_COLOR_PROPERTY = "_EmissionColor";

    private Dictionary<string, float>? _floats;
    private Dictionary<string, Color>? _colors;
    private int _queue = -1;
    private Color _color = Color.white;
    private string? _textureName;
    private int _textureId;

    public Material(MaterialKind kind = MaterialKind.Lit, string name = "Material")
    {
        this.kind = kind;
        this.name = name;
    }

    public Material(string name, Color color, MaterialKind kind = MaterialKind.Lit) : this(kind, name) => this.color = color;

    /// <summary>A copy with every property of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        kind = source.kind;
        CopyPropertiesFromMaterial(source);
    }

    public MaterialKind kind { get; set; }

    /// <summary>The main colour, the "_Color" property.</summary>
    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            Version++;
        }
    }

    /// <summary>A texture file, relative to the content folder or absolute; null draws untextured.</summary>
    public string? textureName
    {
        get => _textureName;
        set
        {
            if (string.Equals(_textureName, value, StringComparison.Ordinal)) return;
            _textureName = value;
            _textureId = TextureNames.Id(value);
            Version++;
        }
    }

    /// <summary>The <see cref="TextureNames"/> number of <see cref="textureName"/>, found once when the name is set.</summary>
    public int TextureId => _textureId;

    /// <summary>Bumps whenever a drawn property changes, so renderers refresh what they cached from it.</summary>
    internal int Version { get; private set; }

    /// <summary>Faces are drawn from both sides.</summary>
    public bool doubleSided { get; set; }

    /// <summary>Drawing order (see <see cref="RenderQueue"/>); -1 sets it back to the default of the kind.</summary>
    public int renderQueue
    {
        get => _queue >= 0 ? _queue : RenderQueue.ForKind(kind);
        set => _queue = value < 0 ? -1 : value;
    }

    public bool HasProperty(string property) =>
        property == COLOR_PROPERTY || property == TEXTURE_PROPERTY ||
        (_floats?.ContainsKey(property) ?? false) || (_colors?.ContainsKey(property) ?? false);

    public void SetFloat(string property, float value)
    {
        (_floats ??= new())[property] = value;
        Version++;
    }

    internal bool TryGetFloat(string property, out float value)
    {
        value = 0f;
        return _floats is not null && _floats.TryGetValue(property, out value);
    }

    internal bool TryGetColor(string property, out Color value)
    {
        value = default;
        return _colors is not null && _colors.TryGetValue(property, out value);
    }

    /// <summary>The float property, or 0 when the material has none of that name.</summary>
    public float GetFloat(string property) => _floats is not null && _floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetInt(string property, int value) => SetFloat(property, value);

    public int GetInt(string property) => (int)GetFloat(property);

    public void SetColor(string property, Color value)
    {
        if (property == COLOR_PROPERTY) color = value;
        else
        {
            (_colors ??= new())[property] = value;
            Version++;
        }
    }

    /// <summary>The colour property, or clear black when the material has none of that name.</summary>
    public Color GetColor(string property)
    {
        if (property == COLOR_PROPERTY) return color;
        return _colors is not null && _colors.TryGetValue(property, out var c) ? c : Color.clear;
    }

    public void SetTexture(string property, string? texture)
    {
        if (property == TEXTURE_PROPERTY) textureName = texture;
    }

    /// <summary>The texture file of "_MainTex", the only texture a material has; null for any other name.</summary>
    public string? GetTexture(string property) => property == TEXTURE_PROPERTY ? textureName : null;

    public void CopyPropertiesFromMaterial(Material source)
    {
        color = source.color;
        textureName = source.textureName;
        doubleSided = source.doubleSided;
        _queue = source._queue;
        _floats = source._floats is null ? null : new Dictionary<string, float>(source._floats);
        _colors = source._colors is null ? null : new Dictionary<string, Color>(source._colors);
        Version++;
    }
}
