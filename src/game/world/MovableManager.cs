namespace Sinkhole.Game.World;

using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Splines;

/// <summary>
/// Keeps a map's movables coming: pools per set, a first batch when the map starts, then one movable
/// per set every minSpawnTime … maxSpawnTime seconds while the round runs.
/// </summary>
public sealed class MovableManager : MonoBehaviour
{
    /// <summary>Where a movable waits for the frame in which its path places it.</summary>
    public static readonly Vector3 PARKING = new(1000f, 1000f, 1000f);

    public const int POOL_INITIAL_SIZE = 4;
    public const int POOL_REALLOCATION_SIZE = 4;

    public MovableSet[] movableSets = [];

    /// <summary>Movables taken from the pools so far (the first batch included).</summary>
    public int SpawnedCount { get; private set; }

    protected override void Start()
    {
        foreach (var set in movableSets)
        {
            var pools = new ObjectPool[set.movableTemplates.Length];
            for (int i = 0; i < pools.Length; i++)
            {
                var template = set.movableTemplates[i];
                var go = new GameObject($"Pool {template.name}");
                var pool = go.AddComponent<ObjectPool>();
                pool.template = template;
                pool.initialSize = POOL_INITIAL_SIZE;
                pool.reallocationSize = POOL_REALLOCATION_SIZE;
                if (FeatureManager.Config.MapSelection) go.transform.SetParent(transform, false);
                pools[i] = pool;
            }
            set.movablePools = pools;
            set.spawnTime = set.minSpawnTime;
        }
        foreach (var set in movableSets) FirstBatch(set);
        if (BaseGameManager.Instance is { } game && !game.SpawnInfiniteMovableElements) enabled = false;
    }

    private void FirstBatch(MovableSet set)
    {
        if (set.splines.Length == 0) return;
        switch (set.setName)
        {
            case MovableSet.PEOPLE:
                foreach (var path in set.splines)
                {
                    int count = Random.Range(0, 4);
                    for (int i = 0; i < count; i++) Spawn(set, path);
                }
                break;
            case MovableSet.VEHICLES:
                foreach (var path in set.splines) Spawn(set, path);
                break;
            case MovableSet.ANIMALS:
                Spawn(set, set.splines[Random.Range(0, set.splines.Length)]);
                break;
        }
    }

    protected override void Update()
    {
        var game = BaseGameManager.Instance;
        if (game is null || !game.HasGameStarted || game.HasGameEnded) return;
        float now = Time.time;
        for (int i = 0; i < movableSets.Length; i++)
        {
            var set = movableSets[i];
            if (now < set.spawnTime || set.splines.Length == 0) continue;
            Spawn(set, set.splines[Random.Range(0, set.splines.Length)]);
            set.spawnTime = now + Random.Range(set.minSpawnTime, set.maxSpawnTime);
        }
    }

    /// <summary>Takes a movable from a random pool of the set and puts it on a random point of the path.</summary>
    public GameObject? Spawn(MovableSet set, SplinePath path)
    {
        if (set.movablePools.Length == 0) return null;
        var pool = set.movablePools[Random.Range(0, set.movablePools.Length)];
        var movable = pool.GetNext();
        if (movable is null) return null;
        movable.transform.position = PARKING;
        if (movable.GetComponent<MovableSplineAdapter>() is { } adapter)
        {
            adapter.SetInitialPosition(Random.Range(0f, 1f));
            adapter.SetSpline(path);
        }
        SpawnedCount++;
        return movable;
    }
}
