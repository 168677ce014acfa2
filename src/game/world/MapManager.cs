namespace Sinkhole.Game.World;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Tweens;

/// <summary>
/// Keeps the chosen map across scenes and runs the home screen's map carousel. The map list is the
/// home screen's when it has set one (<see cref="SetMaps"/>), otherwise the shipped maps that the
/// feature switches let through.
/// </summary>
public sealed class MapManager : SingletonMB<MapManager>
{
    /// <summary>How far a preview slides in or out of the carousel, in its parent's units.</summary>
    public const float CAROUSEL_SLIDE = 100f;

    public const float CAROUSEL_DURATION = 1f;

    /// <summary>XP total above which the next map is drawn instead of the first one.</summary>
    public const int FIRST_MAP_XP_LIMIT = 4;

    private List<MapReference>? _maps;

    public int CurrentMapIndex = -1;

    public MapParameters? CurrentMap;

    /// <summary>The map list (see the class summary).</summary>
    public IReadOnlyList<MapReference> Maps => _maps ??= DefaultMaps();

    protected override void Awake() => ClaimInstance(persistent: true);

    /// <summary>
    /// The app hands the profile's last choices to the selectors on the start scene's first frame; the
    /// app sits below the world, so the map selector takes the last map itself, on the same frame.
    /// </summary>
    protected override void Start()
    {
        if (!IsDuplicate) SetLastMap(PlayerData.Instance.LastMap);
    }

    /// <summary>Replaces the map list (the home screen's references with their previews).</summary>
    public void SetMaps(IEnumerable<MapReference> maps) => _maps = maps.ToList();

    /// <summary>The shipped maps filtered by the feature switches, without previews.</summary>
    public static List<MapReference> DefaultMaps()
    {
        var f = FeatureManager.Config;
        return MapCatalogue.Filter(MapCatalogue.Shared.Maps, f.AllMapsIncluded, f.NewMaps, f.FarmToOffice)
            .Select(m => new MapReference(m)).ToList();
    }

    public void SetLastMap(string id)
    {
        CurrentMap = GetMapWithId(id);
        CurrentMapIndex = GetMapIndex(id);
    }

    /// <summary>The first map with that id; the first map of the list when none has it (null for an empty list).</summary>
    public MapParameters? GetMapWithId(string id)
    {
        var maps = Maps;
        foreach (var r in maps)
            if (r.map.id == id) return r.map;
        return maps.Count > 0 ? maps[0].map : null;
    }

    /// <summary>The position of the first map with that id, or -1.</summary>
    public int GetMapIndex(string id)
    {
        var maps = Maps;
        for (int i = 0; i < maps.Count; i++)
            if (maps[i].map.id == id) return i;
        return -1;
    }

    /// <summary>
    /// A map drawn uniformly; with MapSelection on, the last map played instead. When the last map is
    /// no longer listed there is no index to take, and the first map is used, as GetMapWithId does.
    /// </summary>
    public MapParameters? GetRandomMap()
    {
        var maps = Maps;
        if (maps.Count == 0) return null;
        if (FeatureManager.Config.MapSelection)
        {
            int i = GetMapIndex(PlayerData.Instance.LastMap);
            return maps[i >= 0 ? i : 0].map;
        }
        return maps[Random.Range(0, maps.Count)].map;
    }

    /// <summary>
    /// Chooses the next round's map (the first map until the profile's XP is above 4) and, unless the
    /// player picks maps, pre-loads the mode's scene and the map's scene on top of it.
    /// </summary>
    public void PrepareNextMap()
    {
        var maps = Maps;
        CurrentMap = PlayerData.Instance.Xp > FIRST_MAP_XP_LIMIT ? GetRandomMap() : maps.Count > 0 ? maps[0].map : null;
        if (FeatureManager.Config.MapSelection || CurrentMap is null) return;
        if (GameModeManager.Instance?.CurrentMode is { } mode && !string.IsNullOrEmpty(mode.gameScene))
            SceneLoader.PreLoadScene(mode.gameScene, LoadSceneMode.Single);
        SceneLoader.PreLoadScene(CurrentMap.gameScene, LoadSceneMode.Additive);
    }

    // ---- carousel ----

    public void MoveNextMap()
    {
        HideOldMap(true);
        CurrentMapIndex++;
        if (CurrentMapIndex >= Maps.Count) CurrentMapIndex = 0;
        ShowNextMap(true);
    }

    public void MovePreviousMap()
    {
        HideOldMap(false);
        CurrentMapIndex--;
        if (CurrentMapIndex < 0) CurrentMapIndex = Maps.Count - 1;
        ShowNextMap(false);
    }

    /// <summary>Slides the current preview out (to the left or the right) and switches it off at the end.</summary>
    public void HideOldMap(bool toTheLeft)
    {
        var maps = Maps;
        if (CurrentMapIndex < 0 || CurrentMapIndex >= maps.Count) return;
        if (maps[CurrentMapIndex].mapObject is not { } preview || !preview) return;
        var t = preview.transform;
        t.TweenLocalMoveX(toTheLeft ? -CAROUSEL_SLIDE : CAROUSEL_SLIDE, CAROUSEL_DURATION).SetRelative()
            .OnComplete(() => { if (preview) preview.SetActive(false); });
    }

    /// <summary>Makes the map at the (new) index current and slides its preview in from the side it comes from.</summary>
    public void ShowNextMap(bool toTheLeft)
    {
        var maps = Maps;
        if (CurrentMapIndex < 0 || CurrentMapIndex >= maps.Count)
        {
            ReactivateArrowButtons();
            return;
        }
        var entry = maps[CurrentMapIndex];
        CurrentMap = entry.map;
        if (entry.mapObject is not { } preview || !preview)
        {
            ReactivateArrowButtons();
            return;
        }
        preview.SetActive(true);
        var t = preview.transform;
        var x = entry.map.InitialXPos;
        t.localPosition = t.localPosition with { X = toTheLeft ? x + CAROUSEL_SLIDE : x - CAROUSEL_SLIDE };
        t.TweenLocalMoveX(x, CAROUSEL_DURATION).OnComplete(ReactivateArrowButtons);
    }

    public void ReactivateArrowButtons()
    {
        if (MapSelect.Instance is { } select) select.AnimationRunning = false;
    }
}
