namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;

/// <summary>One entry of the map list: the home screen's preview object (none outside the home screen) and the map's record.</summary>
public sealed class MapReference
{
    public MapReference(MapParameters map, GameObject? mapObject = null)
    {
        this.map = map;
        this.mapObject = mapObject;
    }

    public GameObject? mapObject;

    public MapParameters map;

    public override string ToString() => map.id;
}
