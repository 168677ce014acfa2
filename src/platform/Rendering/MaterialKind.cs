namespace Sinkhole.Platform.Rendering;

/// <summary>How a material is drawn.</summary>
public enum MaterialKind
{
    /// <summary>Vertex colour × material colour under the directional and ambient light.</summary>
    Lit,

    /// <summary>Vertex colour × material colour, no lighting.</summary>
    Unlit,

    /// <summary>Lit and blended by alpha; drawn after opaque things, farthest first, without writing depth.</summary>
    Transparent,

    /// <summary>
    /// An opening in the ground: drawn in its colour (dark) after the ground, and it resets the depth
    /// there to the far plane, so whatever lies below the ground shows through it and nowhere else.
    /// </summary>
    Hole,
}
