using System.Globalization;

namespace Sinkhole.Game.Rounds.BattleRoyale;

using Sinkhole.Game.Bots;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

public sealed partial class GameManager
{
    public const float LOAD_DELAY = 1f;

    /// <summary>Turns the map, draws a spawn set and creates the player's hole and the nineteen bots on it. False when the map scene has no map.</summary>
    public override bool SetUpRound()
    {
        if (FindRoundMap() is not { } map) return false;
        var points = SpawnPlan.Shuffled(map.GetSpawnPoints(DrawSpawnSet(map)));
        var positions = SpawnPlan.Positions(points, HOLE_COUNT, map.parameters?.id ?? map.name);

        var template = references.hole ?? HoleTemplate.Prefab;
        var (player, controller) = RoundHoles.CreatePlayer(template, positions[0]);
        player.OnLevelChanged += OnHoleLevelUp;
        _controllers[0] = controller;
        RegisterHole(player);

        var botSkins = BotSkinPool.Build(SkinManager.Instance?.Skins, player.CurrentSkinParameters?.skinIndex ?? -1, BOT_COUNT);
        var names = RoundHoles.BotNames;
        int ranks = RankManager.Instance?.references.ranks.Length ?? 0;
        for (int i = 0; i < BOT_COUNT; i++)
            CreateBot(template, i, positions[i + 1], botSkins.Count > 0 ? botSkins[i % botSkins.Count] : null, names, ranks, player);
        return true;
    }

    /// <summary>
    /// A spawn set drawn among those with a point for each of the twenty holes; a map whose sets all fall
    /// short draws among all of them, and the set's points are then completed around it (and logged).
    /// </summary>
    public static int DrawSpawnSet(Map map)
    {
        var sets = map.spawnPoints;
        int enough = 0;
        for (int i = 0; i < sets.Length; i++)
            if (sets[i] != null && sets[i].points.Length >= HOLE_COUNT) enough++;
        if (enough == 0) return Random.Range(0, Math.Max(1, sets.Length));
        int pick = Random.Range(0, enough);
        for (int i = 0; i < sets.Length; i++)
            if (sets[i] != null && sets[i].points.Length >= HOLE_COUNT && pick-- == 0) return i;
        return 0;
    }

    private void CreateBot(Prefab template, int i, Vector3 at, SkinParameters? skin, string[] names, int rankCount, Hole player)
    {
        var go = Instantiate(template);
        go.name = RoundHoles.BOT_NAME_PREFIX + i.ToString(CultureInfo.InvariantCulture);
        go.transform.position = at;
        var hole = go.GetComponent<Hole>()!;
        hole.PlayerId = i + 1;
        // the player's hole never stores a rank, so bots draw from the lower half of the table
        int r = Random.Range(0, rankCount / 2);
        _controllers[hole.PlayerId] = go.AddComponent<BotBattleRoyale>();
        if (skin is not null) hole.SetSkin(skin);
        hole.SetLevel(1, false, 0f);
        hole.SetHoleLayerIndex(i % BOT_LAYER_INDICES);
        hole.SetPseudo(names.Length > 0 ? names[Random.Range(0, names.Length)] : go.name);
        hole.SetRank(r);
        hole.ShowCrown(false);
        RoundHoles.DestroyPowerUpObjects(hole);
        RegisterHole(hole);
        UI?.AddIndicator(player, hole);
    }
}
