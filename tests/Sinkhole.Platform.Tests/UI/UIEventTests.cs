/*
 * Drives the event system with simulated pointer frames and checks which object a point hits and
 * which handlers then run. Hit asks for the topmost object at a point directly, while the click,
 * drag and button tests step through frames that carry a position and a held flag. Small handler
 * components record what reaches them, so both the events and their order can be compared. Each
 * frame is judged against the one before it, so the order of the Frame calls is part of each test.
 */
namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI.Widgets;
using Sinkhole.Platform.UI;

public class UIEventTests : UITestBase
{
    /// <summary>
    /// The screen point of a graphic placed at zero on its canvas. Offsets from it match canvas
    /// offsets here: a 200 wide image at zero reaches 100 to each side.
    /// </summary>
    private static readonly Vector2 CENTER = new(360, 640);

    /// <summary>
    /// Handles both presses and drags and logs them in order. Begin is logged with the distance
    /// from the press point and drag with the movement since the last frame, so the two can be told
    /// apart in one log.
    /// </summary>
    private sealed class Recorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnInitializePotentialDrag(PointerEventData e) => Log.Add("init");
        public void OnBeginDrag(PointerEventData e) => Log.Add($"begin@{e.position.Y - e.pressPosition.Y}");
        public void OnDrag(PointerEventData e) => Log.Add($"drag{e.delta.Y}");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    private sealed class ClickOnly : MonoBehaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    /// <summary>
    /// Both are centred on one point, with Front reaching 50 to each side and Back 100. An offset
    /// of 80 therefore finds Back alone, and 150 finds neither.
    /// </summary>
    private (Image back, Image front) TwoOverlapping(Canvas canvas)
    {
        var back = Add<Image>(canvas.transform, "Back", Vector2.Zero, new Vector2(200, 200));
        var front = Add<Image>(canvas.transform, "Front", Vector2.Zero, new Vector2(100, 100));
        return (back, front);
    }

    /// <summary>
    /// Gives null when nothing is hit, which the tests use to check that a point is free.
    /// </summary>
    private GameObject? Hit(Vector2 p) => EventSystem.current.RaycastTop(p).gameObject;

    // a pointer resting up is not raycast each frame, yet asking about it still answers for where it rests
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(false, 150f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(true, 150f, false)]
    public void Whether_the_pointer_is_over_the_interface_is_answered_held_or_resting(bool down, float offset, bool over)
    {
        var canvas = Canvas.Create("Panel");
        Add<Image>(canvas.transform, "Panel", Vector2.Zero, new Vector2(200, 200));
        // The same frame runs twice: the second has no movement and no change of the button, so
        // the answer is checked for a pointer that is held or resting.
        Frame(CENTER + new Vector2(offset, 0), down);
        Frame(CENTER + new Vector2(offset, 0), down);
        Assert.Equal(over, EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void The_later_sibling_is_on_top_and_a_higher_canvas_beats_it()
    {
        var canvas = Canvas.Create("Low");
        var (back, front) = TwoOverlapping(canvas);
        Assert.Same(front.gameObject, Hit(CENTER));
        Assert.Same(back.gameObject, Hit(CENTER + new Vector2(80, 0)));
        Assert.Null(Hit(CENTER + new Vector2(150, 0)));

        // Sibling order is drawing order, so moving Front to the first place puts Back on top of
        // it.
        front.transform.SetAsFirstSibling();
        Assert.Same(back.gameObject, Hit(CENTER));

        var over = Canvas.Create("High", sortingOrder: 5);
        var cover = Add<Image>(over.transform, "Cover", Vector2.Zero, new Vector2(50, 50));
        // Raises the first canvas above the cover's 5, and then below it again, so that only the
        // sorting order decides between the two canvases.
        canvas.sortingOrder = 10;
        Assert.Same(back.gameObject, Hit(CENTER));
        canvas.sortingOrder = 0;
        Assert.Same(cover.gameObject, Hit(CENTER));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_and_hits_as_its_own_layer()
    {
        var canvas = Canvas.Create("Root");
        var layerHost = Add<Image>(canvas.transform, "Slot", Vector2.Zero, new Vector2(100, 100));
        var popup = Add<Image>(layerHost.transform, "Popup", Vector2.Zero, new Vector2(80, 80));
        // A later sibling of the slot, so it covers the slot and its whole subtree, the popup
        // included, until the popup gets a canvas of its own.
        var cover = Add<Image>(canvas.transform, "Cover", Vector2.Zero, new Vector2(200, 200));
        Assert.Same(cover.gameObject, Hit(CENTER));

        var nested = popup.gameObject.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 10;
        Assert.Same(popup.gameObject, Hit(CENTER));

        var list = new UIDrawList();
        World.Current.GetSystem<CanvasRegistry>().BuildDrawList(list);
        // The popup comes last although it is a child of the first image. Drawing and hit testing
        // have to agree on this order.
        Assert.Equal(new[] { "Slot", "Cover", "Popup" }, list.Items.ToArray().Select(i => i.graphic.name));
    }

    [Fact]
    public void Groups_that_do_not_block_targets_that_are_off_and_inactive_objects_let_the_pointer_through()
    {
        var canvas = Canvas.Create("Canvas");
        var (back, front) = TwoOverlapping(canvas);

        var group = front.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Same(back.gameObject, Hit(CENTER));
        // Each switch is turned back before the next one is tried, so every miss has a single
        // cause.
        group.blocksRaycasts = true;
        Assert.Same(front.gameObject, Hit(CENTER));

        front.raycastTarget = false;
        Assert.Same(back.gameObject, Hit(CENTER));
        front.raycastTarget = true;

        front.gameObject.SetActive(false);
        Assert.Same(back.gameObject, Hit(CENTER));
        front.gameObject.SetActive(true);

        // a group on a parent covers its whole subtree
        var parentGroup = canvas.gameObject.AddComponent<CanvasGroup>();
        parentGroup.blocksRaycasts = false;
        Assert.Null(Hit(CENTER));
    }

    [Fact]
    public void A_transparent_graphic_still_catches_the_pointer_but_a_clipped_one_does_not()
    {
        var canvas = Canvas.Create("Canvas");
        var (back, front) = TwoOverlapping(canvas);
        // Zero alpha hides the image, but the hit test doesn't look at its colour.
        front.color = Color.clear;
        Assert.Same(front.gameObject, Hit(CENTER));

        var viewport = Add<RectMask2D>(canvas.transform, "Viewport", new Vector2(0, 200), new Vector2(100, 100));
        // The viewport covers y from 150 to 250 above the centre. Moving the item down by 200 puts
        // it right at the centre, on top as the last sibling but wholly outside the mask.
        var inside = Add<Image>(viewport.transform, "Item", new Vector2(0, -200), new Vector2(100, 100));
        Assert.NotSame(inside.gameObject, Hit(CENTER));
        // Back inside the mask, the same item is hit at the viewport's centre, so the clipping
        // alone was behind the miss.
        inside.rectTransform.anchoredPosition = Vector2.Zero;
        Assert.Same(inside.gameObject, Hit(CENTER + new Vector2(0, 200)));
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_target()
    {
        var canvas = Canvas.Create("Canvas");
        var a = Add<Image>(canvas.transform, "A", new Vector2(-100, 0), new Vector2(100, 100)).gameObject.AddComponent<ClickOnly>();
        var b = Add<Image>(canvas.transform, "B", new Vector2(100, 0), new Vector2(100, 100)).gameObject.AddComponent<ClickOnly>();
        var onA = CENTER + new Vector2(-100, 0);
        var onB = CENTER + new Vector2(100, 0);

        Frame(onA, true); Frame(onA, false);
        Assert.Equal(1, a.Clicks);

        // Pressed on A and released on B: A keeps its single click and B gets none.
        Frame(onA, true); Frame(onB, false);
        Assert.Equal((1, 0), (a.Clicks, b.Clicks));

        // the press handler is found on a parent of the graphic hit
        var child = Add<Image>(a.transform, "Label", Vector2.Zero, new Vector2(20, 20));
        Frame(onA, true); Frame(onA, false);
        Assert.Equal(2, a.Clicks);
        Assert.NotNull(child);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_then_drags_and_ends_without_a_click_elsewhere()
    {
        var canvas = Canvas.Create("Canvas");
        var rec = Add<Image>(canvas.transform, "Target", Vector2.Zero, new Vector2(300, 300)).gameObject.AddComponent<Recorder>();
        EventSystem.current.pixelDragThreshold = 10;

        // The press alone announces a possible drag, but none begins yet.
        Frame(CENTER, true);
        Assert.Equal(new[] { "down", "init" }, rec.Log);
        // Moves 6 of the 10 pixels needed, so nothing is logged.
        Frame(CENTER + new Vector2(0, 6), true);
        Assert.Equal(2, rec.Log.Count);
        Frame(CENTER + new Vector2(0, 12), true);
        // Begin reports the full 12 from the press point, while the first drag carries only this
        // frame's step from 6 to 12. The pixels below the threshold are not handed over in one
        // jump.
        Assert.Equal(new[] { "begin@12", "drag6" }, rec.Log.Skip(2));
        Frame(CENTER + new Vector2(0, 20), true);
        Frame(CENTER + new Vector2(0, 20), true); // no movement, no drag event
        Frame(CENTER + new Vector2(0, 20), false);
        // the drag belonged to the pressed object, so the release still counts as its click
        Assert.Equal(new[] { "down", "init", "begin@12", "drag6", "drag8", "up", "click", "end" }, rec.Log);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_cancels_the_childs_click()
    {
        var canvas = Canvas.Create("Canvas");
        var list = Add<Image>(canvas.transform, "List", Vector2.Zero, new Vector2(300, 300)).gameObject.AddComponent<Recorder>();
        var button = Add<Image>(list.transform, "Button", Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The button takes the press, so the list logs no "down". It still logs "init", because
        // the drag handler is looked up separately and found on the parent.
        Frame(CENTER, true);
        Assert.True(button.isPressed);
        Frame(CENTER + new Vector2(0, 30), true);
        Assert.False(button.isPressed);
        // The pointer is back over the button when released, so a click would be due had the drag
        // not cancelled the press.
        Frame(CENTER, false);
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "init", "begin@30", "drag30", "end" }, list.Log);

        // An ordinary tap works again, so the cancelled press leaves nothing behind.
        Frame(CENTER, true); Frame(CENTER, false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_is_tinted_while_pressed_and_ignores_clicks_when_a_group_disables_it()
    {
        var canvas = Canvas.Create("Canvas");
        var image = Add<Image>(canvas.transform, "Button", Vector2.Zero, new Vector2(100, 100));
        var button = image.gameObject.AddComponent<Button>();
        // Without a fade the tint reaches its target at once and can be compared after a single
        // frame.
        button.colors = button.colors with { fadeDuration = 0f };
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        World.Current.Step();

        Frame(CENTER, true);
        Assert.Equal(ColorBlock.defaultColorBlock.pressedColor, image.tint);
        Frame(CENTER, false);
        Assert.Equal(Color.white, image.tint);
        Assert.Equal(1, clicks);

        // Sits on the canvas, above the button, so the disabling has to be inherited. The button
        // shows this through its disabled tint.
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Frame(CENTER, true); Frame(CENTER, false);
        Assert.Equal(1, clicks);
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, image.tint);

        // Turned back on so that the button's own flag is the only thing blocking the next tap.
        group.interactable = true;
        button.interactable = false;
        Frame(CENTER, true); Frame(CENTER, false);
        Assert.Equal(1, clicks);
    }
}
