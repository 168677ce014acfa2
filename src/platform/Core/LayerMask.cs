namespace Sinkhole.Platform.Core;

/// <summary>32 named layers and bit masks over them. Names are set by the game at start.</summary>
public struct LayerMask
{
    public const int COUNT = 32;
    private static readonly string[] _names = new string[COUNT];

    static LayerMask() => ResetNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= COUNT) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is outside 0..31");
        _names[layer] = name ?? "";
    }

    public static string LayerToName(int layer) => (uint)layer < COUNT ? _names[layer] : "";

    /// <summary>The layer with that name, or -1.</summary>
    // unnamed layers hold "", so an empty name must not find the first of them
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(_names, name);

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer < COUNT && (mask & (1 << layer)) != 0;

    internal static void ResetNames()
    {
        Array.Fill(_names, "");
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }
}
