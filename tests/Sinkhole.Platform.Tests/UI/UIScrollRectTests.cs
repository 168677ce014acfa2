/*
 * Checks a ScrollRect's normalized position, its inertia after a flick and the spring at an
 * elastic edge. Column() builds the scene; the drag tests call Frame with moving pointer positions
 * and then let the world step on alone. The content is anchored and pivoted at its top, so
 * anchoredPosition.Y is the distance scrolled: 0 at the top, 800 at the bottom, negative when
 * pulled down past the top edge.
 */
namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI.Widgets;
using Sinkhole.Platform.UI;

public class UIScrollRectTests : UITestBase
{
    private static readonly Vector2 CENTER = new(360, 640);

    /// <summary>A 200×200 viewport at the screen centre with a 200×1000 column hung from its top.</summary>
    private ScrollRect Column(ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic)
    {
        var canvas = Canvas.Create("Canvas");
        var view = Add<Image>(canvas.transform, "Scroll", Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Rect("Content", view.transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200, 1000), pivot: new Vector2(0.5f, 1f));
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        return scroll;
    }

    [Fact]
    public void Normalized_position_maps_the_hidden_length()
    {
        var scroll = Column();
        AssertNear(1f, scroll.verticalNormalizedPosition);
        scroll.verticalNormalizedPosition = 0f;
        // The hidden length is 1000 − 200 = 800 and 1 means the top, so Y = (1 − n) × 800; 0.25
        // gives 600.
        AssertNear(800f, scroll.content!.anchoredPosition.Y);
        scroll.verticalNormalizedPosition = 0.25f;
        AssertNear(600f, scroll.content.anchoredPosition.Y);
        AssertNear(0.25f, scroll.normalizedPosition.Y);
    }

    [Fact]
    public void A_flick_keeps_moving_with_decaying_speed_and_then_rests()
    {
        var scroll = Column(ScrollRect.MovementType.Clamped);
        Frame(CENTER, true);
        // The pointer rises 15 units a frame, 90 in all, which scrolls towards the end of the
        // column.
        for (int i = 1; i <= 6; i++) Frame(CENTER + new Vector2(0, 15 * i), true);
        float atRelease = scroll.content!.anchoredPosition.Y;
        Assert.True(atRelease > 60f, $"content followed the finger: {atRelease}");
        // Released where the last move ended, so the speed has to come from the frames before.
        Frame(CENTER + new Vector2(0, 90), false);

        float speed = scroll.velocity.Y;
        Assert.True(speed > 100f, $"release speed {speed}");
        float last = scroll.content.anchoredPosition.Y;
        for (int i = 0; i < 30; i++)
        {
            World.Current.Step();
            float now = scroll.content.anchoredPosition.Y;
            Assert.True(now >= last, "keeps moving the same way");
            Assert.True(scroll.velocity.Y <= speed, "speed never grows");
            speed = scroll.velocity.Y;
            last = now;
        }
        Assert.True(last > atRelease + 10f, $"inertia carried it on: {atRelease} → {last}");
        // The cap of 600 steps keeps a speed that never reaches zero from hanging the test; the
        // next assertion fails instead.
        for (int i = 0; i < 600 && scroll.velocity != Vector2.Zero; i++) World.Current.Step();
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(scroll.content.anchoredPosition.Y, 0f, 800f);
    }

    [Fact]
    public void Elastic_content_pulled_past_its_edge_springs_back_and_reports_changes()
    {
        var scroll = Column();
        var seen = new List<Vector2>();
        scroll.onValueChanged.AddListener(seen.Add);
        World.Current.Step();

        Frame(CENTER, true);
        Frame(CENTER + new Vector2(0, -20), true);
        Frame(CENTER + new Vector2(0, -100), true);
        float pulled = scroll.content!.anchoredPosition.Y;
        // The last frame alone moves the pointer 80 units, so the content has to follow, but by
        // less than that.
        Assert.InRange(pulled, -79f, -1f); // rubber band: less than the finger moved
        Frame(CENTER + new Vector2(0, -100), false);
        for (int i = 0; i < 120; i++) World.Current.Step();
        // The spring only has to come within 1 unit of the edge, not land on it exactly.
        AssertNear(0f, scroll.content.anchoredPosition.Y, 1f);
        Assert.NotEmpty(seen);
    }
}
