namespace Sinkhole.Game.Tests.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Maths;

/// <summary>
/// A hole far off the screen lays out none of its interface parts, and one whose parts can still reach the
/// screen keeps them. The camera looks straight down from 30 units: the ground in view is about 19 units
/// across and 35 deep.
/// </summary>
public class HoleOverlayCullingTests : HudFixture
{
    private const float HALF_WIDTH = 30f * 0.57735f * 720f / 1280f; // 30 tan 30° times the aspect

    private static HoleOverlay Overlay(Hole h) => h.GetComponent<HoleOverlay>()!;

    public static TheoryData<string, float, int, bool> Places => new()
    {
        { "in the middle", 0f, 2, true },
        { "just beyond the edge, its label still reaching in", HALF_WIDTH + 1f, 2, true },
        { "far off the side", HALF_WIDTH + 60f, 2, false },
        { "far off the side however big", HALF_WIDTH + 400f, Hole.HOLE_LEVEL_MAX, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_holes_ring_and_label_show_while_they_can_reach_the_screen(string where, float x, int level, bool shown)
    {
        var hole = SkinnedHole(1, 0, position: new Vector3(x, 0f, 0f), level: level);
        Frames(2);
        var overlay = Overlay(hole);
        Assert.True(shown == overlay.ring!.gameObject.activeSelf, $"ring of a hole {where}");
        Assert.True(shown == overlay.label!.gameObject.activeSelf, $"label of a hole {where}");
    }

    [Fact]
    public void A_big_hole_whose_centre_is_off_the_screen_keeps_the_ring_that_reaches_into_it()
    {
        var hole = SkinnedHole(1, 0, level: Hole.HOLE_LEVEL_MAX);
        // the ring's near edge a unit inside the screen
        float ring = HoleOverlay.RING_RADIUS * hole.Size;
        hole.transform.position = new Vector3(HALF_WIDTH + ring - 1f, 0f, 0f);
        Frames(2);
        Assert.True(ring > 2f, $"the ring at level 20 is {ring} units across its radius");
        Assert.True(Overlay(hole).ring!.gameObject.activeSelf);

        hole.transform.position = new Vector3(HALF_WIDTH + 400f, 0f, 0f);
        Frames(2);
        Assert.False(Overlay(hole).ring!.gameObject.activeSelf);
        hole.transform.position = Vector3.Zero; // back in view, it shows again
        Frames(2);
        Assert.True(Overlay(hole).ring!.gameObject.activeSelf);
        Assert.True(Overlay(hole).label!.gameObject.activeSelf);
    }
}
