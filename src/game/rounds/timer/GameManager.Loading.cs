using System.Globalization;

namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Bots;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

public sealed partial class GameManager
{
    /// <summary>Bots keep the odds of the tier rule: v at or below this picks the first of the two tiers.</summary>
    public const float BOT_TIER_SPLIT = 0.7f;

    /// <summary>After the loading: the countdown, and the event round's chests set out (or every chest hidden).</summary>
    protected override void BeginCountdown()
    {
        CountdownStart();
        if (IsEventRound) ProcessEventGameInit();
        else DisableEventObjects();
    }

    /// <summary>Turns the map, draws a spawn set and creates the player's hole and the six bots on it. False when the map scene has no map.</summary>
    public override bool SetUpRound()
    {
        if (FindRoundMap() is not { } map) return false;
        int sets = map.spawnPoints.Length;
        var points = SpawnPlan.Shuffled(map.GetSpawnPoints(Random.Range(0, Math.Max(1, sets))));
        var positions = SpawnPlan.Positions(points, HOLE_COUNT, map.parameters?.id ?? map.name);

        var player = CreatePlayer(positions[0]);
        var skins = SkinManager.Instance;
        var botSkins = BotSkinPool.Build(skins?.Skins, player.CurrentSkinParameters?.skinIndex ?? -1, BOT_COUNT);
        var names = RoundHoles.BotNames;
        int ranks = RankManager.Instance?.references.ranks.Length ?? 0;
        for (int i = 0; i < BOT_COUNT; i++)
            CreateBot(i, positions[i + 1], botSkins.Count > 0 ? botSkins[i % botSkins.Count] : null, names, ranks, player);
        return true;
    }

    private Hole CreatePlayer(Vector3 at)
    {
        var (hole, controller) = RoundHoles.CreatePlayer(HoleTemplateOrDefault(), at);
        _controllers.Add(controller);
        _lastPlayerLevel = hole.Level;
        hole.OnLevelChanged += OnHoleLevelUp;
        RegisterHole(hole);
        return hole;
    }

    private void CreateBot(int i, Vector3 at, SkinParameters? skin, string[] names, int rankCount, Hole player)
    {
        var go = Instantiate(HoleTemplateOrDefault());
        go.name = RoundHoles.BOT_NAME_PREFIX + i.ToString(CultureInfo.InvariantCulture);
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
        RoundHoles.DestroyPowerUpObjects(hole);
        hole.ShowCrown(false);
        hole.SetRank(r);
        RegisterHole(hole);
        UI?.AddIndicator(player, hole);
    }

    private Prefab HoleTemplateOrDefault() => references.hole ?? HoleTemplate.Prefab;
}
