namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Maths;

/// <summary>
/// The shader properties one renderer is drawn with: its material's values with the renderer's own
/// overrides on top, worked out when either changes rather than looked up by name every frame.
/// </summary>
public readonly record struct DrawProperties(Color Color, float Alpha, float Emission, Color EmissionColor, int TextureId)
{
    /// <summary>What a renderer without a material draws with: white, opaque, no glow, untextured.</summary>
    public static readonly DrawProperties DEFAULT = new(Color.white, 1f, 0f, Color.white, 0);

    /// <summary>The colour with <see cref="Alpha"/> applied, as the shader receives it.</summary>
    public Color FadedColor => new(Color.r, Color.g, Color.b, Color.a * Alpha);

    /// <summary>The glow added on top of the lit colour.</summary>
    public Color Glow => new(EmissionColor.r * Emission, EmissionColor.g * Emission, EmissionColor.b * Emission, 0f);
}
