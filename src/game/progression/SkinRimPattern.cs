namespace Sinkhole.Game.Progression;

/// <summary>How a layer lays out its colours: round a rim or halo band, or over a ring of parts.</summary>
public enum SkinRimPattern
{
    /// <summary>Bands: the first colour. Parts: the colours in turn.</summary>
    Solid,

    /// <summary>Bands: <c>count</c> blocks in the colours in turn.</summary>
    Stripes,

    /// <summary>Bands: the colours blended smoothly round the ring.</summary>
    Gradient,

    /// <summary>Bands: <c>count</c> blocks with gaps between them.</summary>
    Dashes,

    /// <summary>Bands: two rows of blocks, alternating.</summary>
    Checker,

    /// <summary>Parts: every other part smaller.</summary>
    Alternate,
}
