/*
 * Checks the Map component alone, put together by hand in a fresh world: how it picks a spawn set,
 * names an ambient sound and turns its children.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

public class MapTests
{
    public MapTests() => World.Create(new FixedClock());

    /// <summary>
    /// Gives each set one point named after it, so the name of a returned point tells which set was
    /// picked.
    /// </summary>
    private static Map WithSets(int sets)
    {
        var map = new GameObject("map").AddComponent<Map>();
        map.spawnPoints = Enumerable.Range(0, sets).Select(i =>
        {
            var set = new GameObject("set " + i).AddComponent<MapSpawnPoint>();
            set.points = [new GameObject($"point {i}").transform];
            return set;
        }).ToArray();
        return map;
    }

    /// <summary>
    /// With three sets, 7 leaves a remainder of 1. Index -1 must wrap to 2, although C#'s %
    /// operator alone gives -1.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 2)]
    public void Spawn_sets_are_taken_modulo_their_number(int index, int set) =>
        Assert.Equal($"point {set}", Assert.Single(WithSets(3).GetSpawnPoints(index)).name);

    [Fact]
    public void A_map_without_spawn_sets_gives_no_points() => Assert.Empty(WithSets(0).GetSpawnPoints(4));

    [Fact]
    public void The_ambient_name_ends_in_a_number_from_1_to_the_total()
    {
        var map = WithSets(1);
        map.ambientalSoundName = "N";
        map.ambientalSoundsTotal = 3;
        var names = new HashSet<string>();
        // The number varies from call to call, and 200 draws make it very unlikely to miss one of
        // three.
        for (int i = 0; i < 200; i++) names.Add(map.GetAmbientalSoundName());
        Assert.Equal(new HashSet<string> { "N1", "N2", "N3" }, names);
    }

    [Fact]
    public void Rotate_turns_the_map_about_the_vertical_axis()
    {
        var map = WithSets(1);
        var child = new GameObject("thing").transform;
        child.SetParent(map.transform, false);
        child.localPosition = new Vector3(0f, 0f, 10f);
        map.Rotate(90f);
        Assert.True(Vector3.Distance(child.position, new Vector3(10f, 0f, 0f)) < 1e-4f);
        // Angles are absolute: 270 after 90 leaves the child at x -10, where adding them would
        // bring it back to z 10.
        map.Rotate(270f);
        Assert.True(Vector3.Distance(child.position, new Vector3(-10f, 0f, 0f)) < 1e-4f);
    }
}
