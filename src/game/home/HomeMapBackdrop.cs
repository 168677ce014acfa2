using System.Diagnostics;

namespace Sinkhole.Game.Home;

using Sinkhole.Game.Hole;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Debug = Sinkhole.Platform.Diagnostics.Debug;

/// <summary>
/// One map as the home screen's backdrop, built from the map's own scene recipe the first time it is
/// shown, so it looks exactly like the round's map, with its walkers walking. The map is placed so that
/// its first spawn point lies under this object, where the preview hole sits, and the things standing
/// on the preview hole are put away (nothing here is ever simulated, so they would float over it).
/// </summary>
public sealed class HomeMapBackdrop : MonoBehaviour
{
    /// <summary>Things standing this near the preview hole's centre are put away.</summary>
    public float clearRadius = 6f;

    /// <summary>The home camera sees the ground to about 70 units round the preview; things farther away are put away too, so they cost no frame time.</summary>
    public float viewRadius = 95f;

    public MapParameters? map;

    private Map? _built;

    public Map? Built => _built;

    /// <summary>Milliseconds the last build took.</summary>
    public double BuildMilliseconds { get; private set; }

    protected override void OnEnable()
    {
        if (_built is null && map is not null) Build(map);
    }

    private void Build(MapParameters parameters)
    {
        if (parameters.File is null)
        {
            Debug.LogError($"Home: map \"{parameters.id}\" has no map file; the backdrop stays empty");
            return;
        }
        var watch = Stopwatch.StartNew();
        var builder = new MapSceneBuilder(parameters, ObjectCatalogue.Shared);
        using (var steps = builder.Build())
            while (steps.MoveNext()) { }
        if (builder.Map is not { } built) return;
        _built = built;
        var spot = SpawnSpot(built);
        built.transform.SetParent(transform, false);
        built.transform.localPosition = new Vector3(-spot.X, 0f, -spot.Z);
        built.Rotate(0f);
        ClearAround(built);
        BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
    }

    // the first point of the first spawn set: open ground with small things around it
    private static Vector3 SpawnSpot(Map built)
    {
        foreach (var set in built.spawnPoints)
            if (set != null && set.points.Length > 0 && set.points[0] != null) return set.points[0].position;
        return Vector3.Zero;
    }

    private void ClearAround(Map built)
    {
        float near = clearRadius * clearRadius, far = viewRadius * viewRadius;
        foreach (var fo in built.GetComponentsInChildren<FallingObject>())
        {
            var p = fo.transform.position - transform.position;
            float d = p.X * p.X + p.Z * p.Z;
            if (d < near || d > far) fo.gameObject.SetActive(false);
        }
    }
}
