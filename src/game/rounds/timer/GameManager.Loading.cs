using System.Globalization;

namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Bots;
using Sinkhole.Game.DevTools;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Scenes;

public sealed partial class GameManager
{
    public const float LOADING_POLL = 0.2f;
    public const float LOADING_SHARE = 0.8f;
    public const float LOADED_PROGRESS = 0.9f;
    public const float LOADED_WAIT = 1f;
    public const string PLAYER_NAME = "Player Local";
    public const string BOT_NAME_PREFIX = "Bot ";

    /// <summary>Bots keep the odds of the tier rule: v at or below this picks the first of the two tiers.</summary>
    public const float BOT_TIER_SPLIT = 0.7f;

    private static readonly string[] BOT_NAMES = BuildBotNames();

    /// <summary>Loads the map on top of the mode scene, builds the round on it and starts the countdown.</summary>
    private IEnumerator<float> LoadGameRoutine()
    {
        var ui = UI;
        var map = MapManager.Instance?.CurrentMap;
        var operation = map is null ? null : SceneLoader.LoadSceneAsync(map.gameScene, LoadSceneMode.Additive);
        if (operation is null)
        {
            Debug.LogError($"Classic round: the map {(map is null ? "(none chosen)" : "'" + map.id + "'")} cannot be loaded; back to the home scene");
            LoadHome();
            yield break;
        }
        while (!operation.isDone)
        {
            ui?.UpdateLoading(operation.progress * LOADING_SHARE);
            yield return LOADING_POLL;
        }
        _hasGameLoaded = true;
        ui?.UpdateLoading(LOADED_PROGRESS);
        yield return LOADED_WAIT;

        if (!SetUpRound())
        {
            LoadHome();
            yield break;
        }
        ui?.AddIndicatorForMission();
        ui?.UpdateLoading(1f);
        yield return LOADED_WAIT;

        CountdownStart();
        if (IsEventRound) ProcessEventGameInit();
        else DisableEventObjects();
    }

    /// <summary>Turns the map, draws a spawn set and creates the player's hole and the six bots on it. False when the map scene has no map.</summary>
    public bool SetUpRound()
    {
        _currentMap = FindObjectOfType<Map>();
        if (_currentMap == null)
        {
            Debug.LogError("Classic round: the map scene holds no Map; back to the home scene");
            return false;
        }
        _currentMap.Rotate(90f * Random.Range(0, 4));
        int sets = _currentMap.spawnPoints.Length;
        var points = SpawnPlan.Shuffled(_currentMap.GetSpawnPoints(Random.Range(0, Math.Max(1, sets))));
        var positions = SpawnPlan.Positions(points, HOLE_COUNT, _currentMap.parameters?.id ?? _currentMap.name);

        var player = CreatePlayer(positions[0]);
        var skins = SkinManager.Instance;
        var botSkins = BotSkinPool.Build(skins?.Skins, player.CurrentSkinParameters?.skinIndex ?? -1, BOT_COUNT);
        var names = BOT_NAMES;
        int ranks = RankManager.Instance?.references.ranks.Length ?? 0;
        for (int i = 0; i < BOT_COUNT; i++)
            CreateBot(i, positions[i + 1], botSkins.Count > 0 ? botSkins[i % botSkins.Count] : null, names, ranks, player);
        return true;
    }

    private Hole CreatePlayer(Vector3 at)
    {
        var go = Instantiate(HoleTemplateOrDefault());
        go.name = PLAYER_NAME;
        var tier = DevLaunch.Current?.Autoplay;
        HoleController controller = tier is not null && BotTiers.TryParse(tier, out var t)
            ? BotTiers.AddTo(go, t)
            : go.AddComponent<HoleJoystickController>();
        _controllers.Add(controller);
        go.transform.position = at;
        var hole = go.GetComponent<Hole>()!;
        hole.PlayerId = 0;
        hole.IsLocalPlayer = true;
        hole.SetPseudo(PlayerData.Instance.Pseudo);
        var app = App.Instance;
        if (SkinManager.Instance?.GetSkinWithIndex(app?.currentSkinIndex ?? PlayerData.Instance.Skin) is { } skin) hole.SetSkin(skin);
        hole.SetPowerUp(PowerUpManager.CurrentPowerUp);
        if (app is { enableBigStart: true }) hole.SetLevel(2, true, PLAYER_LEVEL_DELAY);
        else hole.SetLevel(1, false, PLAYER_LEVEL_DELAY);
        hole.SetHoleLayerIndex(PLAYER_LAYER_INDEX);
        hole.ShowCrown(false);
        hole.SetRank(RankManager.Instance?.CachedRank ?? 0);
        _lastPlayerLevel = hole.Level;
        hole.OnLevelChanged += OnHoleLevelUp;
        RegisterHole(hole);
        CameraManager.Instance?.SetTarget(hole.transform);
        return hole;
    }

    private void CreateBot(int i, Vector3 at, SkinParameters? skin, string[] names, int rankCount, Hole player)
    {
        var go = Instantiate(HoleTemplateOrDefault());
        go.name = BOT_NAME_PREFIX + i.ToString(CultureInfo.InvariantCulture);
        go.transform.position = at;
        var hole = go.GetComponent<Hole>()!;
        hole.PlayerId = i + 1;
        float v = Random.value;
        // the player's hole never stores a rank, so bots draw from the lower half of the table
        int m = rankCount / 2;
        int r = Random.Range(0, m);
        _controllers.Add(BotTiers.AddTo(go, BotTierRule.Choose(r, v, rankCount, IsEventRound)));
        if (skin is not null) hole.SetSkin(skin);
        hole.SetLevel(1, false, 0f);
        hole.SetHoleLayerIndex(i);
        hole.SetPseudo(names.Length > 0 ? names[Random.Range(0, names.Length)] : go.name);
        DestroyPowerUpObjects(hole);
        hole.ShowCrown(false);
        hole.SetRank(r);
        RegisterHole(hole);
        UI?.AddIndicator(player, hole);
    }

    // a bot takes no power-up: whatever hangs under the anchor goes, the anchor stays for its scale
    private static void DestroyPowerUpObjects(Hole hole)
    {
        var anchor = hole.references.powerUps;
        if (anchor == null) return;
        for (int c = anchor.childCount - 1; c >= 0; c--) Destroy(anchor.GetChild(c).gameObject);
    }

    private Prefab HoleTemplateOrDefault() => references.hole ?? HoleTemplate.Prefab;

    private static string[] BuildBotNames()
    {
        var names = new List<string>();
        foreach (var n in StringDatabase.LIST_NAME_CHINESE.Split(','))
        {
            var name = n.Trim();
            if (name.Length > 0) names.Add(name);
        }
        return names.ToArray();
    }
}
