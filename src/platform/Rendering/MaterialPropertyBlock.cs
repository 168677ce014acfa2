/*
 * Keeps overrides in three dictionaries, one per value type, so one name can hold a float, a
 * colour and a texture at once. Setters add or overwrite an entry, and the plain getters fall back
 * to 0, clear or null, so the Has and TryGet methods are what tell an unset property from one set
 * to that value. Unlike in Material, "_Color" is an ordinary entry here.
 */
namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Maths;

/// <summary>
/// Property values that one renderer uses instead of its material's, without changing the shared
/// material (so renderers that share a material still draw together).
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, string?> _textures = new();

    /// <summary>
    /// An entry counts whatever its value, so a texture set to null already makes the block
    /// non-empty.
    /// </summary>
    public bool isEmpty => _floats.Count == 0 && _colors.Count == 0 && _textures.Count == 0;

    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public bool HasFloat(string property) => _floats.ContainsKey(property);

    public void SetColor(string property, Color value) => _colors[property] = value;

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.clear;

    public bool HasColor(string property) => _colors.ContainsKey(property);

    /// <summary>A texture file in place of the material's (null draws this renderer untextured).</summary>
    public void SetTexture(string property, string? texture) => _textures[property] = texture;

    public string? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    public bool HasTexture(string property) => _textures.ContainsKey(property);

    internal bool TryGetFloat(string property, out float value) => _floats.TryGetValue(property, out value);

    internal bool TryGetColor(string property, out Color color) => _colors.TryGetValue(property, out color);

    /// <summary>
    /// True with a null texture means an override to untextured; false means no override was set.
    /// </summary>
    internal bool TryGetTexture(string property, out string? texture) => _textures.TryGetValue(property, out texture);

    public void Clear()
    {
        _floats.Clear();
        _colors.Clear();
        _textures.Clear();
    }

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        // Without this, Clear would empty the source before the loops read it.
        if (ReferenceEquals(other, this)) return;
        // Replaces rather than merges: copying a block with only "_Alpha" over one with
        // "_Emission" leaves just "_Alpha".
        Clear();
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._colors) _colors[k] = v;
        foreach (var (k, v) in other._textures) _textures[k] = v;
    }
}
