/*
 * Drives a snapping carousel with pointer drags and checks which element it settles on. Carousel
 * builds the vertical list, the nested scroll view and the slots, and leaves the list, the content
 * and the log of highlighted indices in fields for the tests to read. A typical test snaps to a
 * start element, lets the glide finish, clears the log, drags, and waits again before it compares
 * index, log and content position. Clearing the log matters, since the opening snap may have added
 * to it.
 */
namespace Sinkhole.Game.Tests.UIKit;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// A carousel of four 200-wide elements centred at content x = 300, 100, -100 and -300, in a 200×200
/// view in the middle of the screen, nested in a vertical list; dragged with real pointer events.
/// </summary>
public class SnapScrollViewTests : UIKitFixture
{
    private readonly List<int> _highlighted = new();
    private ScrollRect _list = null!;
    private RectTransform _content = null!;

    private SnapScrollView Carousel(int elements = 4)
    {
        var listView = Rect("List", Vector2.Zero, new Vector2(400, 600));
        listView.gameObject.AddComponent<Image>();
        _list = listView.gameObject.AddComponent<ScrollRect>();
        _list.horizontal = false;
        _list.inertia = false;
        var listContent = Rect("List content", Vector2.Zero, new Vector2(400, 1800), listView);
        // Anchored at its top edge, the list content starts at y = 0, and a swipe upwards raises
        // that value by the distance swiped.
        listContent.anchorMin = listContent.anchorMax = listContent.pivot = new Vector2(0.5f, 1f);
        listContent.anchoredPosition = Vector2.Zero;
        _list.content = listContent;

        // The view stays inactive until its slots, their positions and the highlight handler are
        // in place, so the carousel finds all of them when it wakes.
        var view = Rect("Carousel", Vector2.Zero, new Vector2(200, 200), listContent, active: false);
        view.anchorMin = view.anchorMax = new Vector2(0.5f, 1f);
        view.anchoredPosition = new Vector2(0, -300);
        view.gameObject.AddComponent<Image>();
        var scroll = view.gameObject.AddComponent<NibNestedScrollRect>();
        scroll.vertical = false;
        // Unrestricted movement lets a drag go past the end slots without the scroll rect pulling
        // back, so the return from there is the carousel's work alone.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        _content = Rect("Slots", Vector2.Zero, new Vector2(200 * elements, 200), view);
        scroll.content = _content;
        for (int k = 0; k < elements; k++)
        {
            // A slot's place and its centring position are opposites. With four slots, slot 0 sits
            // at -300 and is centred when the content is at 300; slot 3 sits at 300 and needs
            // -300.
            var slot = Rect("Slot " + k, new Vector2(200 * k - 100 * (elements - 1), 0), new Vector2(200, 200), _content);
            // the content position that centres slot k, as the mode picker computes it
            slot.gameObject.AddComponent<SnapScrollViewElement>().SetXPosition((int)MathF.Round(200f * ((elements - 1) / 2f - k)));
        }
        var carousel = view.gameObject.AddComponent<SnapScrollView>();
        carousel.OnElementHighlighted += _highlighted.Add;
        view.gameObject.SetActive(true);
        return carousel;
    }

    private void Drag(Vector2 delta, Vector2? from = null)
    {
        var start = from ?? CENTER;
        // The first 12 pixels are there to start the drag and do not count towards the distance:
        // the list test expects 160 within 1, though its lead adds over 11 vertically. The release
        // repeats the last position, so it adds no movement.
        var lead = Vector2.Normalize(delta) * 12f;
        Frame(start, true);
        Frame(start + lead, true);
        for (int i = 1; i <= 4; i++) Frame(start + lead + delta * (i / 4f), true);
        Frame(start + lead + delta, false);
    }

    [Theory]
    [InlineData(1, -25f, 1)]   // a short drag springs back
    [InlineData(1, 25f, 1)]
    [InlineData(1, -31f, 2)]   // more than the sensitivity to the left: the next element
    [InlineData(1, 31f, 0)]    // to the right: the previous one
    [InlineData(3, -31f, 3)]   // no element after the last
    [InlineData(0, 31f, 0)]
    [InlineData(1, -150f, 2)]  // nearest another element: that one, no extra step
    [InlineData(0, -330f, 2)]
    public void A_drag_comes_to_rest_on_a_whole_element(int start, float move, int landed)
    {
        // From element 1 at 100, a move of -31 leaves the content at 69, still nearest to 100, so
        // only the sensitivity step takes it to element 2. From element 0 at 300, a move of -330
        // ends at -30, which is 70 from element 2 and 130 from element 1, so it lands on 2.
        var carousel = Carousel();
        Assert.Equal(4, carousel.Elements.Count);
        carousel.SnapTo(start);
        Run(0.3f);
        AssertNear(carousel.Elements[start].XPosition, _content.anchoredPosition.X, 1e-3f);
        _highlighted.Clear();

        Drag(new Vector2(move, 0));
        Run(0.3f);
        // The log must hold exactly one entry: a drag announces its landing once, even when it
        // springs back to the element it started from.
        Assert.Equal([landed], _highlighted);
        Assert.Equal(landed, carousel.CurrentIndex);
        AssertNear(carousel.Elements[landed].XPosition, _content.anchoredPosition.X, 1e-3f);
        Step(30);
        AssertNear(carousel.Elements[landed].XPosition, _content.anchoredPosition.X, 1e-3f, "no drift after the glide");
    }

    [Theory]
    [InlineData(0f, 1)]     // elements at 300, 100, -100, -300
    [InlineData(180f, 1)]
    [InlineData(200f, 0)]   // a tie between 300 and 100: the earlier element
    [InlineData(0.5f, 1)]
    [InlineData(-200f, 2)]  // a tie between -100 and -300
    [InlineData(-1000f, 3)]
    [InlineData(1000f, 0)]
    public void The_closest_element_prefers_the_earlier_one_on_a_tie(float position, int expected)
    {
        // At 200 the distance to both 300 and 100 is 100, and the lower index wins. Positions
        // beyond the ends resolve to the first or last element.
        var carousel = Carousel();
        Assert.Equal(expected, carousel.ClosestElement(position));
    }

    [Fact]
    public void Inactive_slots_such_as_the_template_are_not_elements_and_slots_added_later_are_collected_again()
    {
        var carousel = Carousel();
        var template = Rect("Template", Vector2.Zero, new Vector2(200, 200), _content, active: false);
        template.gameObject.AddComponent<SnapScrollViewElement>();
        // Switching the component off and on makes it gather its elements again, now with the
        // inactive template among the children.
        carousel.enabled = false;
        carousel.enabled = true;
        Assert.Equal(4, carousel.Elements.Count);
        template.gameObject.SetActive(true);
        carousel.CollectElements();
        Assert.Equal(5, carousel.Elements.Count);
    }

    [Fact]
    public void A_vertical_swipe_on_the_carousel_scrolls_the_list_and_leaves_the_carousel_on_its_element()
    {
        var carousel = Carousel();
        carousel.SnapTo(1);
        Run(0.3f);
        _highlighted.Clear();
        float listY = _list.content!.anchoredPosition.Y;

        // The 40 pixels sideways would be enough to change element in a horizontal drag. The swipe
        // is mainly vertical, so all of it must go to the list and nothing may be highlighted.
        Drag(new Vector2(-40, 160));
        Run(0.3f);
        AssertNear(listY + 160f, _list.content.anchoredPosition.Y, 1f, "the list followed the finger");
        Assert.Empty(_highlighted);
        AssertNear(carousel.Elements[1].XPosition, _content.anchoredPosition.X, 1e-3f);
    }

    [Fact]
    public void Without_elements_nothing_is_highlighted()
    {
        // With no slots the content has zero width and the closest index is -1. The drag checks
        // that its release copes with that result.
        var carousel = Carousel(elements: 0);
        Assert.Equal(-1, carousel.ClosestElement(0f));
        Drag(new Vector2(-100, 0));
        Run(0.3f);
        Assert.Empty(_highlighted);
    }
}
