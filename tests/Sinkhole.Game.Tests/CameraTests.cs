/*
 * Checks the camera's zoom curve, follow rig, near plane and grayscale fade in a small world of
 * its own. xUnit constructs the class anew for each test case, so no rig, manager or clock state
 * carries over. The usual path is to set something on the manager or the rig, advance time with
 * Frames, and read the rig or the effect back. Frames count as 1/60 s, and the durations expected
 * below rest on that.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

public class CameraTests
{
    private readonly CameraManager _manager;
    private readonly CameraSmoothFollow _rig;
    private readonly GrayscaleEffect _grayscale;
    private readonly Transform _target;

    public CameraTests()
    {
        World.Create(new FixedClock());
        var cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        cam.AddComponent<Camera>();
        _grayscale = cam.AddComponent<GrayscaleEffect>();
        _rig = cam.AddComponent<CameraSmoothFollow>();
        var managerGo = new GameObject("CameraManager");
        // The object is switched off before the manager is added and on again once both references
        // are set, so anything that runs on activation finds them filled.
        managerGo.SetActive(false);
        _manager = managerGo.AddComponent<CameraManager>();
        _manager.references.grayscale = _grayscale;
        _manager.references.smoothFollow = _rig;
        managerGo.SetActive(true);
        _target = new GameObject("hole").transform;
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Current.Step();
    }

    /// <summary>
    /// The middle row is the straight line between the ends: level 10 is 9/19 of the way, so 13 +
    /// 9/19 × 162 = 89.7368 and 16 + 9/19 × 114 = 70.
    /// </summary>
    [Theory]
    [InlineData(1, 13f, 16f)]
    [InlineData(20, 175f, 130f)]
    [InlineData(10, 89.7368f, 70f)]
    public void The_normal_zoom_curve_runs_from_level_1_to_level_20(int level, float distance, float height)
    {
        var (d, h) = ZoomCurve.NORMAL.At(level);
        Assert.Equal(distance, d, 3);
        Assert.Equal(height, h, 3);
    }

    [Theory]
    [InlineData(HoleModeEnum.NormalMode, false, 10, 89.74f)]
    [InlineData(HoleModeEnum.FrenzyMode, false, 1, 26f)]
    [InlineData(HoleModeEnum.ChaseMode, false, 20, 200f)]
    [InlineData(HoleModeEnum.ChaseMode, true, 1, 13f)] // battle royale and speed run keep the normal row
    [InlineData(HoleModeEnum.WeakOpponentMode, false, 5, 42f)] // no change: the value set before stays
    public void Each_hole_mode_has_its_row_of_the_zoom_curve(HoleModeEnum mode, bool normalOnly, int level, float distance)
    {
        Frames(1);
        // No other row expects 42, so reading it back proves that the mode left the distance
        // alone.
        _rig.SetDistance(42f);
        _manager.ApplyZoom(mode, level, normalOnly);
        Assert.Equal(distance, _rig.WantedDistance, 2);
    }

    [Fact]
    public void Leaving_chase_mode_at_level_10_glides_the_camera_in_over_about_a_second_and_a_half()
    {
        Frames(1);
        _manager.SetTarget(_target);
        _manager.ApplyZoom(ZoomCurve.CHASE, 10);
        Assert.Equal(134.21f, _rig.WantedDistance, 1);
        // The rig is set straight to the chase values so that the loop times only the way from
        // chase to normal.
        _rig.distance = _rig.WantedDistance;
        _rig.height = _rig.WantedHeight;
        _manager.ApplyZoom(ZoomCurve.NORMAL, 10);
        Assert.Equal(89.74f, _rig.WantedDistance, 1);
        int frames = 0;
        // The cap of 1000 frames ends the loop if the glide stalls, and the range check then fails
        // instead of the test hanging.
        while (_rig.distance > _rig.WantedDistance && frames < 1000)
        {
            Frames(1);
            frames++;
        }
        // 44.5 units at 30 a second
        Assert.InRange(frames / 60f, 1.45f, 1.55f);
        // Exact equality: the last step has to stop on the wanted distance, not overshoot it.
        Assert.Equal(_rig.WantedDistance, _rig.distance);
    }

    [Fact]
    public void The_rig_follows_behind_and_above_its_target_and_looks_at_it()
    {
        _rig.distance = 13f;
        _rig.height = 16f;
        // High damping lets the rig settle within the 30 frames below, so the settled place is
        // compared and not a point on the way.
        _rig.heightDamping = 100f;
        _rig.rotationDamping = 100f;
        Frames(1);
        _manager.SetTarget(_target);
        Assert.Same(_target, _manager.Target);
        _target.SetPositionAndRotation(new Vector3(5f, 0f, 5f), Quaternion.Euler(0f, 90f, 0f));
        Frames(30);
        var cam = _rig.transform;
        // facing +X, the camera stands 13 behind on -X and 16 up
        Assert.True(Vector3.Distance(cam.position, new Vector3(-8f, 16f, 5f)) < 0.05f, cam.position.ToString());
        var toTarget = Vector3.Normalize(_target.position - cam.position);
        // A dot product above 0.999 allows an aiming error of about 2.5 degrees.
        Assert.True(Vector3.Dot(cam.forward, toTarget) > 0.999f);
    }

    [Fact]
    public void Without_a_target_the_rig_keeps_still()
    {
        _rig.transform.position = new Vector3(1f, 2f, 3f);
        Frames(10);
        Assert.Equal(new Vector3(1f, 2f, 3f), _rig.transform.position);
    }

    [Fact]
    public void At_creation_the_grayscale_effect_is_off()
    {
        Assert.False(_grayscale.enabled);
        Assert.Same(_manager, CameraManager.Instance);
        Assert.Same(_rig.transform, _manager.CameraTransform);
    }

    [Fact]
    public void Grayscale_fades_in_over_0_3_s()
    {
        _manager.ToggleGrayscale(true);
        Assert.True(_grayscale.enabled);
        Assert.Equal(0f, _grayscale.amount);
        // Nine frames are 0.15 s, half the fade. The wide range leaves the shape of the easing
        // open.
        Frames(9);
        Assert.InRange(_grayscale.amount, 0.1f, 0.9f);
        // 21 frames in all make 0.35 s, just past the end of the fade.
        Frames(12);
        Assert.Equal(1f, _grayscale.amount);
        Assert.True(_grayscale.enabled);
    }

    [Fact]
    public void Grayscale_on_then_off_within_0_3_s_ends_switched_off_at_amount_0_after_0_3_s()
    {
        _manager.ToggleGrayscale(true);
        Frames(6);
        _manager.ToggleGrayscale(false);
        Assert.Equal(1f, _grayscale.amount); // the fade-in was killed where it stood and the fade-out starts from 1
        // Ten frames are 0.17 s, inside the fade-out, so the effect must still be enabled. Ten
        // more pass 0.3 s, and only then may it switch off.
        Frames(10);
        Assert.True(_grayscale.enabled);
        Frames(10);
        Assert.Equal(0f, _grayscale.amount);
        Assert.False(_grayscale.enabled);
    }

    /// <summary>
    /// The plane lies at a tenth of the height, 130 giving 13 and 70 giving 7. At 2 that would be
    /// 0.2, and the floor applies instead.
    /// </summary>
    [Theory]
    [InlineData(130f, 13f)] // a level-20 camera: markings a few centimetres apart stay apart in depth
    [InlineData(70f, 7f)]
    [InlineData(2f, CameraSmoothFollow.MIN_NEAR_PLANE)] // low down it never comes closer than the floor value
    public void The_near_plane_rises_with_the_camera_over_its_target(float heightOverTarget, float near)
    {
        var cam = _rig.GetComponent<Camera>()!;
        _target.position = new Vector3(4f, 0f, 9f);
        _rig.target = _target;
        _rig.transform.position = new Vector3(0f, heightOverTarget, 0f);
        _rig.Follow(0f); // no time passes: the camera keeps its height
        Assert.Equal(near, cam.nearClipPlane, 3);
    }
}
