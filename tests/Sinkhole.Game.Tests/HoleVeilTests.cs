/*
 * Puts one box near a level 3 hole, whose opening is 6 wide, and asks the hole's HoleOverlay
 * whether that opening is hidden from a fixed eye point. The rows vary the box's place, size and
 * layer. The test runs no frame after placing the box, so it syncs the physics by hand before
 * asking.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;

/// <summary>The player's opening gets its veil only when something too big to take stands between it and the camera.</summary>
public class HoleVeilTests : HoleFixture
{
    private static readonly Vector3 EYE = new(0f, 30f, -24f);

    /// <summary>
    /// The roof beside spans x = 9.5 to 18.5, clear of the opening's radius of 3. The falling roof
    /// differs from the first row only in its layer.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, bool> Cases => new()
    {
        { "a flat roof over the opening", new Vector3(0f, 3f, 0f), new Vector3(9f, 0.4f, 9f), 0, true },
        { "a pool lying on the ground over it", new Vector3(0f, 0.1f, 0f), new Vector3(12f, 0.2f, 8f), PhysicsLayers.ON_GROUND_LAYER, true },
        { "a passer-by smaller than the opening", new Vector3(0f, 0.9f, -1f), new Vector3(0.5f, 1.8f, 0.5f), 0, false },
        { "a roof beside the opening", new Vector3(14f, 3f, 0f), new Vector3(9f, 0.4f, 9f), 0, false },
        { "a roof already falling into a hole", new Vector3(0f, 3f, 0f), new Vector3(9f, 0.4f, 9f), PhysicsLayers.Hole(0), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_veil_shows_only_behind_what_is_too_big_to_take(string what, Vector3 at, Vector3 size, int layer, bool hidden)
    {
        var hole = NewHole(3, local: true);
        var thing = new GameObject(what) { layer = layer };
        thing.transform.position = at;
        thing.AddComponent<BoxCollider>().size = size;
        Physics.SyncTransforms();
        var overlay = hole.GetComponent<HoleOverlay>()!;
        Assert.Equal(hidden, overlay.IsOpeningHidden(EYE, hole.transform.position, hole.Size));
    }
}
