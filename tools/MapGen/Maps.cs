namespace Sinkhole.Tools.MapGen;

using Sinkhole.Game.World;

/// <summary>The seven maps in the order of the map list, the city first.</summary>
internal static class Maps
{
    public static readonly (string id, Func<ObjectCatalogue, MapPlan> build)[] All =
    [
        ("City", CityMap.Build),
        ("Farm", FarmMap.Build),
        ("Office", OfficeMap.Build),
        ("Pirates", PiratesMap.Build),
        ("SciFi", SciFiMap.Build),
        ("Mars", MarsMap.Build),
        ("Winter", WinterMap.Build),
    ];
}
