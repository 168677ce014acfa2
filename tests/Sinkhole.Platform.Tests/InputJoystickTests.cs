/*
 * Drives a FloatingJoystick with a ScriptedInputSource and reads the outcome as a game would,
 * through the Horizontal and Vertical axes of Input. Fresh replaces the World, installs the
 * scripted source and adds a stick with a known radius and dead zone. A test then scripts pointer
 * or key changes and calls Frame, which steps the World so that the stick and axes catch up. Press
 * and drag go into separate frames, so the press fixes the centre before the drag is measured from
 * it.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;

public class InputJoystickTests
{
    /// <summary>
    /// Radius for the default 720 × 1280 screen; on a smaller screen the radius in pixels shrinks
    /// with it.
    /// </summary>
    private const float RADIUS = 100f;

    private static (ScriptedInputSource src, FloatingJoystick stick) Fresh(float width = 720, float height = 1280)
    {
        World.Create(new FixedClock());
        var src = new ScriptedInputSource { screenSize = new Vector2(width, height) };
        Input.Source = src;
        var stick = new GameObject("joystick").AddComponent<FloatingJoystick>();
        stick.radius = RADIUS;
        stick.deadZone = 0.1f;
        return (src, stick);
    }

    private static void Frame() => World.Current.Step();

    private static Vector2 Axes => new(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));

    [Fact]
    public void It_appears_where_the_pointer_goes_down()
    {
        var (src, stick) = Fresh();
        Assert.False(stick.joystick.isActive);
        src.PointerDown(300, 400);
        Frame();
        Assert.True(stick.joystick.isActive);
        Assert.Equal(new Vector2(300, 400), stick.joystick.center);
        Assert.Equal(Vector2.Zero, Axes);
    }

    /// <summary>
    /// Every direction has length 1, as in 0.6² + 0.8² = 1, so dx and dy are themselves the axis
    /// values expected at full deflection.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.6f, 0.8f)]
    [InlineData(0.7071068f, -0.7071068f)]
    public void A_drag_twice_the_radius_gives_full_deflection_in_the_drag_direction(float dx, float dy)
    {
        var (src, stick) = Fresh();
        var start = new Vector2(300, 400);
        var dir = new Vector2(dx, dy);
        src.PointerDown(start);
        Frame();
        src.PointerMove(start + dir * 2 * RADIUS);
        Frame();
        Assert.Equal(1f, Axes.Length(), 4);
        Assert.Equal(dx, Axes.X, 4);
        Assert.Equal(dy, Axes.Y, 4);
        // The pointer is 200 pixels away, but the knob stops at the radius of 100.
        Assert.Equal(RADIUS, Vector2.Distance(stick.joystick.knob, start), 3);
    }

    [Fact]
    public void Inside_the_dead_zone_the_axes_read_zero()
    {
        var (src, _) = Fresh();
        src.PointerDown(300, 400);
        Frame();
        src.PointerMove(306, 405); // 0.078 of the radius
        Frame();
        Assert.Equal(Vector2.Zero, Axes);
        src.PointerMove(300, 440);
        Frame();
        // 40 of 100 pixels reads as 0.4, so the value is not stretched to start from zero at the
        // edge of the dead zone; that would give (0.4 - 0.1) / 0.9 = 0.33.
        Assert.Equal(0.4f, Axes.Y, 4);
    }

    [Fact]
    public void Releasing_the_pointer_returns_the_axes_to_zero()
    {
        var (src, stick) = Fresh();
        src.PointerDown(300, 400);
        Frame();
        src.PointerMove(400, 400);
        Frame();
        Assert.Equal(1f, Axes.X);
        src.PointerUp();
        Frame();
        Assert.False(stick.joystick.isActive);
        Assert.Equal(Vector2.Zero, Axes);
    }

    [Fact]
    public void The_stick_overrides_the_keys_while_it_is_held()
    {
        var (src, _) = Fresh();
        // D stays down to the end of the test, so its value has to return once the pointer is
        // released.
        src.KeyDown(KeyCode.D);
        Frame();
        Assert.Equal(new Vector2(1, 0), Axes);
        src.PointerDown(300, 400);
        Frame();
        Assert.Equal(Vector2.Zero, Axes); // held in the centre: the stick says stand still
        src.PointerMove(300, 600);
        Frame();
        Assert.Equal(new Vector2(0, 1), Axes);
        src.PointerUp();
        Frame();
        Assert.Equal(new Vector2(1, 0), Axes);
    }

    [Fact]
    public void A_press_over_the_interface_does_not_pop_the_stick_up()
    {
        var (src, stick) = Fresh();
        FloatingJoystick.IsOverInterface = p => p.Y > 1000;
        src.PointerDown(300, 1100);
        Frame();
        // The drag leaves the interface area, yet the stick stays hidden: what counts is where the
        // press began.
        src.PointerMove(300, 900);
        Frame();
        Assert.False(stick.joystick.isActive);
        Assert.Equal(Vector2.Zero, Axes);
    }

    [Fact]
    public void The_radius_scales_with_the_screen()
    {
        var (src, stick) = Fresh(360, 640);
        src.PointerDown(100, 100);
        Frame();
        src.PointerMove(100 + RADIUS * 0.5f, 100);
        Frame();
        // 360 is half of 720, so the radius is 50 pixels and a 50-pixel drag gives full
        // deflection; unscaled, it would read 0.5.
        Assert.Equal(RADIUS * 0.5f, stick.joystick.screenRadius);
        Assert.Equal(1f, Axes.X, 4);
    }

    [Fact]
    public void A_disabled_stick_leaves_the_axes_to_the_keys()
    {
        var (src, stick) = Fresh();
        src.PointerDown(300, 400);
        Frame();
        src.PointerMove(300, 600);
        Frame();
        // Disabled while the pointer is still held and fully deflected, so the stick must let go
        // of the axes without waiting for a release.
        stick.enabled = false;
        src.KeyDown(KeyCode.A);
        Frame();
        Assert.Null(Input.joystick);
        Assert.Equal(new Vector2(-1, 0), Axes);
    }

    [Fact]
    public void Reading_input_and_driving_the_stick_allocates_nothing_per_frame()
    {
        var (src, _) = Fresh();
        src.KeyDown(KeyCode.W);
        src.PointerDown(300, 400);
        // These frames let first-use allocations happen before the count is taken.
        for (int i = 0; i < 10; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Keeps the drag changing from frame to frame while staying inside the radius: the
            // farthest offset, 49 by 29, is about 57 pixels.
            src.PointerMove(300 + i % 50, 400 + i % 30);
            Frame();
            _ = Input.GetAxis("Horizontal") + Input.GetAxisRaw("Vertical");
            _ = Input.GetKeyDown(KeyCode.W) || Input.GetMouseButton(0) || Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Moved;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
