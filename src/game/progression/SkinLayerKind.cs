namespace Sinkhole.Game.Progression;

/// <summary>The decorations a skin's look is built from.</summary>
public enum SkinLayerKind
{
    /// <summary>A band on the ground round the opening, plain or patterned.</summary>
    Rim,

    /// <summary>A thin ring floating above the rim.</summary>
    Halo,

    /// <summary>Cones standing on the rim, upright or leaning out.</summary>
    Spikes,

    /// <summary>Wedges on the opening's edge pointing in, like a mouth.</summary>
    Teeth,

    /// <summary>Balls round the rim.</summary>
    Orbs,

    /// <summary>Faceted crystals.</summary>
    Gems,

    /// <summary>Five-pointed stars lying on the rim.</summary>
    Stars,

    /// <summary>Flattened leaves pointing out, like a flower.</summary>
    Petals,

    /// <summary>Arrowheads pointing out.</summary>
    Chevrons,

    /// <summary>Flat discs standing on edge, facing out.</summary>
    Coins,

    /// <summary>Square teeth pointing out, like a cog.</summary>
    Gears,

    /// <summary>Fire rising from the rim (particles).</summary>
    Flames,

    /// <summary>Twinkling points round the rim (particles).</summary>
    Sparkles,

    /// <summary>Bubbles drifting up out of the opening (particles).</summary>
    Bubbles,

    /// <summary>Coloured pucks whose colours run round the rim (<see cref="CustomSkinRainbow"/>).</summary>
    Rainbow,
}
