/*
 * Checks how a camera maps between world, viewport and screen positions, and how cameras are
 * chosen and ordered. The projection tests place a camera with MakeCamera, convert points whose
 * result follows from simple geometry, and compare them through Near. The remaining tests switch
 * cameras on and off or change their tag and depth, then ask for the main camera or the sorted
 * list. World and Screen are static state, so both are reset for each test.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// xUnit makes a new instance for each test, so the constructor runs before each one and Dispose
/// after it.
/// </summary>
public class RenderingCameraTests : IDisposable
{
    public RenderingCameraTests()
    {
        World.Create(new FixedClock());
        Screen.Reset();
    }

    /// <summary>
    /// One test changes the screen size; without this reset it would carry over to whatever runs
    /// next.
    /// </summary>
    public void Dispose() => Screen.Reset();

    /// <summary>
    /// The tag is set before the Camera component is added, so the camera already has it when it
    /// becomes enabled.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, string tag = "MainCamera")
    {
        var go = new GameObject("Camera") { tag = tag };
        go.transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, -2f, 40f)]
    [InlineData(-7f, 9f, 0.5f)]
    [InlineData(100f, 20f, 300f)]
    public void World_to_viewport_and_back_returns_the_point(float x, float y, float z)
    {
        var cam = MakeCamera(new Vector3(1, 12, -9), Quaternion.Euler(35, 20, 0));
        // The point is given in the camera's own space, so z is its depth in front of the camera
        // whatever the rotation.
        var world = cam.transform.TransformPoint(new Vector3(x, y, z));
        var viewport = cam.WorldToViewportPoint(world);
        // The permitted error grows with depth, because float error does too: 0.3 at a depth of
        // 300, and never less than 0.001.
        Near(world, cam.ViewportToWorldPoint(viewport), 1e-3f * MathF.Max(1f, z));
        var screen = cam.WorldToScreenPoint(world);
        Near(world, cam.ScreenToWorldPoint(screen), 1e-3f * MathF.Max(1f, z));
    }

    [Fact]
    public void Plus_x_is_the_right_of_the_screen_and_plus_y_its_top()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 10));
        var left = cam.WorldToScreenPoint(new Vector3(-2, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 2, 10));
        Assert.True(right.X > cam.pixelWidth / 2f, $"+X landed at x = {right.X}");
        Assert.True(left.X < cam.pixelWidth / 2f, $"-X landed at x = {left.X}");
        Assert.True(up.Y > cam.pixelHeight / 2f, $"+Y landed at y = {up.Y}");
        // A point on the camera's axis lands in the middle of the viewport, and Z carries its
        // depth in world units rather than a value from 0 to 1.
        Near(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(0, 0, 10)));
    }

    [Fact]
    public void Depth_is_the_distance_in_front_and_negative_behind()
    {
        var cam = MakeCamera(new Vector3(0, 0, -5), Quaternion.Identity);
        // The camera is at z = -5 and looks along +Z, so the origin is 5 ahead of it, and the
        // point at -8 below is 3 behind it.
        Assert.Equal(5f, cam.WorldToViewportPoint(Vector3.Zero).Z, 4);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -8)).Z < 0f);
    }

    [Fact]
    public void A_camera_yawed_90_degrees_looks_along_plus_x_with_minus_z_on_its_right()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Euler(0, 90, 0));
        Near(Vector3.UnitX, cam.transform.forward);
        Near(new Vector3(0.5f, 0.5f, 6f), cam.WorldToViewportPoint(new Vector3(6, 0, 0)));
        // Turning right by 90 degrees takes the camera's right side from +X to -Z, so a point with
        // negative z appears in the right half.
        Assert.True(cam.WorldToViewportPoint(new Vector3(6, 0, -1)).X > 0.5f);
        Near(Vector3.UnitX, cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0)).direction);
    }

    [Fact]
    public void A_camera_looking_down_at_45_degrees_sees_its_target_in_the_middle()
    {
        // Being 10 above the target and 10 behind it makes the downward angle 45 degrees and the
        // distance the square root of 200, about 14.1.
        var cam = MakeCamera(new Vector3(0, 10, -10), Quaternion.Identity);
        cam.transform.LookAt(Vector3.Zero);
        Assert.Equal(45f, cam.transform.eulerAngles.X, 3);
        var v = cam.WorldToViewportPoint(Vector3.Zero);
        Near(new Vector3(0.5f, 0.5f, MathF.Sqrt(200f)), v);
        // nearer ground shows lower on the screen
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -3)).Y < 0.5f);
    }

    [Fact]
    public void The_vertical_field_of_view_spans_the_screen_height()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        cam.fieldOfView = 90f;
        // at 90 degrees the top edge at distance d is d above the axis
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, 10, 10)).Y, 4);
        // the horizontal extent follows the aspect ratio (720 / 1280)
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(10f * 720f / 1280f, 0, 10)).X, 4);
    }

    [Fact]
    public void Screen_rays_start_on_the_near_plane_and_pass_through_the_point()
    {
        var cam = MakeCamera(new Vector3(2, 8, -6), Quaternion.Euler(40, -15, 0));
        var target = new Vector3(3, 0, 4);
        // The screen point still holds the target's depth in Z, yet the ray has to start at the
        // near plane, as the next check shows.
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        Assert.Equal(cam.nearClipPlane, cam.WorldToViewportPoint(ray.origin).Z, 3);
        var toTarget = Vector3.Normalize(target - ray.origin);
        Near(toTarget, ray.direction);
    }

    [Fact]
    public void Pixel_size_comes_from_the_screen_which_defaults_to_portrait_720_by_1280()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Assert.Equal((720, 1280), (cam.pixelWidth, cam.pixelHeight));
        Screen.SetSize(1000, 500);
        Assert.Equal(2f, cam.aspect, 5);
        // At depth 10 half the view's height is 10 * tan(30°), about 5.77, for a vertical field of
        // view of 60 degrees. Multiplied by the aspect of 2 this gives 11.55, the right edge,
        // which is pixel 1000.
        Assert.Equal(1000f, cam.WorldToScreenPoint(new Vector3(10f * cam.aspect * MathF.Tan(30f * Mathf.Deg2Rad), 0, 10)).X, 1);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_tagged_one_and_follows_enabling()
    {
        Assert.Null(Camera.main);
        var untagged = MakeCamera(Vector3.Zero, Quaternion.Identity, "Untagged");
        Assert.Null(Camera.main);
        var first = MakeCamera(Vector3.One, Quaternion.Identity);
        var second = MakeCamera(Vector3.One * 2, Quaternion.Identity);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // Enabling a camera again puts it at the end of the order, so the second one stays the
        // main camera although the first was created earlier.
        first.enabled = true;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Same(first, Camera.main);
        // Changing a tag does not alter the enabling order. The untagged camera was enabled before
        // the others and becomes the main one as soon as its tag matches.
        untagged.tag = "MainCamera";
        first.tag = "Untagged";
        Assert.Same(untagged, Camera.main);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_keep_the_enabling_order_for_equal_depths()
    {
        var a = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var b = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var c = MakeCamera(Vector3.Zero, Quaternion.Identity);
        a.depth = 5;
        // The buffer is longer than needed; the returned count tells how many entries were filled,
        // and the comparisons look at those three alone.
        var buffer = new Camera[4];
        Assert.Equal(3, Camera.GetAllCameras(buffer));
        Assert.Equal(new[] { b, c, a }, buffer[..3]);
        // With a depth of -1 this camera moves ahead of b, which was enabled earlier: depth
        // decides first, and the enabling order only settles ties.
        c.depth = -1;
        Camera.GetAllCameras(buffer);
        Assert.Equal(new[] { c, b, a }, buffer[..3]);
    }
}
