namespace Sinkhole.Game.World;

/// <summary>The designer record of one map, made from its validated map file.</summary>
public sealed class MapParameters
{
    public string id = "";

    /// <summary>Shown only when the feature switch NewMaps is on.</summary>
    public bool isNewMap;

    /// <summary>Shown only when the feature switch FarmToOffice is on.</summary>
    public bool isFarmOrOffice;

    /// <summary>The loading screen's picture, a file relative to the content folder.</summary>
    public string loadingSprite = "";

    /// <summary>Run-time value: the home screen's x position of the map's preview, recorded when the home screen starts.</summary>
    public float InitialXPos;

    /// <summary>The name of the map's scene.</summary>
    public string gameScene = "";

    /// <summary>The round missions tied to this map.</summary>
    public MapMissionRecord[] specificMissions = [];

    /// <summary>What the belly display drops for this map.</summary>
    public BellyFallObject[] bellyFallObjects = [];

    /// <summary>The validated file the map scene is built from; null for maps made in code.</summary>
    public MapFile? File { get; init; }

    public override string ToString() => id;
}
