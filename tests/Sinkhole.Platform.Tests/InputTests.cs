/*
 * Drives the static Input through a ScriptedInputSource and checks what game code reads back,
 * frame by frame. A test starts with Fresh, which makes a new world and installs a new source,
 * then puts key, pointer or text events on that source, calls Frame to step the world, and asserts
 * on Input. Events go in before Frame and are read after it, so the order of these calls is part
 * of what is tested. Input and World.Current are static and shared, which is why a test must not
 * skip Fresh.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;

public class InputTests
{
    private static ScriptedInputSource Fresh()
    {
        // The world has to come before the source: World.Create replaces Input.Source, as the last
        // test shows, so a source installed earlier would be lost.
        World.Create(new FixedClock());
        var source = new ScriptedInputSource();
        Input.Source = source;
        return source;
    }

    private static void Frame() => World.Current.Step();

    [Theory]
    [InlineData(KeyCode.D, 1f, 0f)]
    [InlineData(KeyCode.A, -1f, 0f)]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.S, 0f, -1f)]
    [InlineData(KeyCode.RightArrow, 1f, 0f)]
    [InlineData(KeyCode.LeftArrow, -1f, 0f)]
    [InlineData(KeyCode.UpArrow, 0f, 1f)]
    [InlineData(KeyCode.DownArrow, 0f, -1f)]
    public void Wasd_and_arrows_feed_the_axes(KeyCode key, float h, float v)
    {
        var src = Fresh();
        src.KeyDown(key);
        Frame();
        Assert.Equal(h, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(v, Input.GetAxisRaw("Vertical"));
        // The smoothed axis equals the raw one after a single frame, so no ramp is allowed: D
        // reads 1 at once, not a fraction on the way to 1.
        Assert.Equal(h, Input.GetAxis("Horizontal"));
        src.KeyUp(key);
        Frame();
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Opposite_keys_cancel_and_diagonals_combine()
    {
        var src = Fresh();
        // A gives -1 and RightArrow gives +1, so the horizontal axis sums to 0 even though the
        // keys belong to different sets; W has no opponent and leaves the vertical axis at 1.
        src.KeyDown(KeyCode.A);
        src.KeyDown(KeyCode.RightArrow);
        src.KeyDown(KeyCode.W);
        Frame();
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void An_unknown_axis_is_an_error()
    {
        Fresh();
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
    }

    [Fact]
    public void Key_down_and_up_edges_last_one_frame()
    {
        var src = Fresh();
        src.KeyDown(KeyCode.Space);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.True(Input.anyKeyDown);
        // No event is queued before this frame, so the press edge has to expire by itself while
        // the held state stays true.
        Frame();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        src.KeyUp(KeyCode.Space);
        Frame();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));
        Frame();
        Assert.False(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.anyKey);
    }

    [Fact]
    public void The_mouse_is_finger_zero_through_every_phase()
    {
        var src = Fresh();
        Assert.Equal(0, Input.touchCount);
        src.PointerDown(100, 200);
        Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(100, 200), Input.mousePosition);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);

        src.PointerMove(130, 190);
        Frame();
        var moved = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.phase);
        // The delta is measured from the previous frame's position: (130, 190) less (100, 200) is
        // (30, -10).
        Assert.Equal(new Vector2(30, -10), moved.deltaPosition);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));

        Frame();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);

        src.PointerUp();
        Frame();
        // A lifted finger is still counted for the one frame in which it reports Ended; the next
        // frame drops it, and index 0 is then out of range.
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.True(Input.GetMouseButtonUp(0));

        Frame();
        Assert.Equal(0, Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void A_tap_is_down_for_one_frame()
    {
        var src = Fresh();
        // One call queues both press and release, yet they must surface in successive frames, or a
        // game polling once per frame would miss the tap.
        src.Tap(new Vector2(5, 5));
        Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Frame();
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Typed_text_arrives_once()
    {
        var src = Fresh();
        src.Type("hé\b");
        Frame();
        Assert.Equal("hé\b", Input.inputString);
        Frame();
        Assert.Equal("", Input.inputString);
    }

    [Fact]
    public void A_block_swallows_the_pointer_until_it_is_released()
    {
        var src = Fresh();
        Input.blocked = true;
        src.PointerDown(50, 50);
        src.KeyDown(KeyCode.D);
        Frame();
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(0, Input.touchCount);
        // The raw query sees through the block, while the ordinary button, touch and axis queries
        // report nothing.
        Assert.True(Input.GetRawMouseButtonDown(0));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));

        Input.blocked = false;
        Frame(); // still held from under the block: stays swallowed
        Assert.False(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));

        src.PointerUp();
        src.KeyUp(KeyCode.D);
        Frame();
        // The release that belongs to a swallowed press is swallowed too, so the game sees no
        // button-up without a button-down; the next press counts again.
        Assert.False(Input.GetMouseButtonUp(0));
        src.PointerDown(60, 60);
        Frame();
        Assert.True(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void Input_of_one_world_does_not_leak_into_the_next()
    {
        var src = Fresh();
        src.KeyDown(KeyCode.W);
        Input.blocked = true;
        Frame();
        // Nothing but the new world is created here, so that alone has to clear the block, the
        // held key and the source.
        World.Create(new FixedClock());
        Assert.False(Input.blocked);
        Assert.False(Input.GetKey(KeyCode.W));
        Assert.NotSame(src, Input.Source);
    }
}
