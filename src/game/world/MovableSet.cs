namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Splines;

/// <summary>
/// One set of movables: what it spawns, on which paths and how often. "People", "Vehicles" and "Animals"
/// get a first batch when the map starts; other names only the later spawns.
/// </summary>
public sealed class MovableSet
{
    public const string PEOPLE = "People";
    public const string VEHICLES = "Vehicles";
    public const string ANIMALS = "Animals";

    public string setName = "Set";

    /// <summary>Recipes of movables (each builds a root with a <see cref="MovableSplineAdapter"/>).</summary>
    public Prefab[] movableTemplates = [];

    public SplinePath[] splines = [];

    public float minSpawnTime = 1f;

    public float maxSpawnTime = 3f;

    /// <summary>The absolute game time of the set's next spawn.</summary>
    public float spawnTime;

    /// <summary>One pool per template, made on the manager's first frame.</summary>
    public ObjectPool[] movablePools = [];
}
