/*
 * Checks two sides of a HeadlessRun: that disposing it completes although a shutdown listener
 * throws, and that the DrawsNothing option decides whether levels of detail and visibility are
 * worked out. The first test hooks listeners to a static event and undoes this in a finally block.
 * The second hands the run a scene-building callback, runs three frames and reads the renderers
 * and group which that callback stored in locals.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

public class HostRuntimeTests
{
    [Fact]
    public void A_throwing_shutdown_listener_is_logged_and_the_run_still_closes_its_log_file()
    {
        Debug.echoToStderr = false;
        bool laterListenerRan = false;
        Action failing = () => throw new InvalidOperationException("shutdown listener");
        Action later = () => laterListenerRan = true;
        var run = HeadlessRun.Start(new SceneDefinition("Empty", _ => { }));
        // The failing listener is added first: invoking the event as a whole would end at its
        // exception, so the later one runs only if listeners are called one by one.
        HostRuntime.ShuttingDown += failing;
        HostRuntime.ShuttingDown += later;
        try
        {
            Assert.NotNull(LogFile.Installed);
            run.Dispose();
            Assert.True(laterListenerRan);
            Assert.Null(LogFile.Installed);
            Assert.True(Debug.HasLogged("HostRuntime.ShuttingDown listener", LogLevel.Error));
        }
        finally
        {
            HostRuntime.ShuttingDown -= failing;
            HostRuntime.ShuttingDown -= later;
            // Covers the case where the test fails before Dispose has taken the log file down.
            LogFile.Uninstall();
        }
    }

    // a run that draws nothing leaves the levels and the visibility alone; any other run works them out, headless too
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, false)]
    public void Only_a_run_that_draws_nothing_skips_the_levels_of_detail_and_the_visibility(bool drawsNothing, int level, bool seen)
    {
        Debug.echoToStderr = false;
        MeshRenderer? fine = null, coarse = null;
        LODGroup? group = null;
        void Build(Scene _)
        {
            new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            var box = new GameObject("box");
            box.transform.position = new Vector3(0f, 0f, 10f);
            MeshRenderer Part(string name)
            {
                var go = new GameObject(name);
                go.transform.SetParent(box.transform, false);
                go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
                var r = go.AddComponent<MeshRenderer>();
                r.sharedMaterial = new Material();
                return r;
            }
            fine = Part("fine");
            coarse = Part("coarse");
            group = box.AddComponent<LODGroup>();
            // A height share near 0.1 is under 0.5 but over 0.01, so a run that works out levels
            // picks index 1, the coarse part; otherwise the group stays at 0.
            group.SetLODs([new LOD(0.5f, fine), new LOD(0.01f, coarse)]); // a 1 m box 10 m off fills about a tenth of the height
        }
        using var run = HeadlessRun.Start(new SceneListBoot([new SceneDefinition("Box", Build)]), new HostOptions { DrawsNothing = drawsNothing });
        run.RunFrames(3);
        Assert.Equal(drawsNothing, World.Current.GetSystem<RenderRegistry>().DrawsNothing);
        Assert.Equal(level, group!.currentLOD);
        Assert.Equal(seen, coarse!.isVisible);
        // Holds for both rows: either the coarse part has replaced the fine one, or visibility was
        // not worked out at all.
        Assert.False(fine!.isVisible);
    }
}
