namespace Sinkhole.Platform.Storage;

/// <summary>The kinds of value the preference store keeps; the numbers are what the database holds.</summary>
internal enum PrefType
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One stored preference value.</summary>
internal readonly record struct PrefValue(PrefType Type, int Int, float Float, string? Text)
{
    public static PrefValue Of(int v) => new(PrefType.Int, v, 0f, null);
    public static PrefValue Of(float v) => new(PrefType.Float, 0, v, null);
    public static PrefValue Of(string v) => new(PrefType.String, 0, 0f, v);

    public static string Name(PrefType t) => t switch
    {
        PrefType.Int => "int",
        PrefType.Float => "float",
        _ => "string",
    };
}
