namespace Sinkhole.Game.Home;

using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;

/// <summary>
/// The map backdrops of the home screen, one per map the features allow: only the current map's is
/// shown, and each is built the first time it shows (<see cref="HomeMapBackdrop"/>).
/// </summary>
public sealed class HomeMaps : SingletonMB<HomeMaps>
{
    public List<MapReference> maps = new();

    protected override void Awake()
    {
        if (!ClaimInstance(persistent: false)) return;
        var f = FeatureManager.Config;
        if (!f.AllMapsIncluded)
            maps.RemoveAll(r => (r.map.isNewMap && !f.NewMaps) || (r.map.isFarmOrOffice && !f.FarmToOffice));
        foreach (var r in maps) r.mapObject?.SetActive(false);
        // the map carousel slides these previews
        MapManager.Instance?.SetMaps(maps);
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        var manager = MapManager.Instance;
        manager?.PrepareNextMap();
        var current = manager?.CurrentMap;
        for (int i = 0; i < maps.Count; i++)
        {
            var r = maps[i];
            if (r.mapObject is { } backdrop)
            {
                r.map.InitialXPos = backdrop.transform.localPosition.X;
                backdrop.SetActive(ReferenceEquals(r.map, current));
            }
            if (manager is not null && ReferenceEquals(r.map, current)) manager.CurrentMapIndex = i;
        }
    }

    /// <summary>The backdrop shown now, or null.</summary>
    public HomeMapBackdrop? Shown
    {
        get
        {
            foreach (var r in maps)
                if (r.mapObject is { activeSelf: true } go && go.GetComponent<HomeMapBackdrop>() is { } b) return b;
            return null;
        }
    }
}
