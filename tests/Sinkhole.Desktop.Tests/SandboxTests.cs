/*
 * Plays the sandbox scene headless, first steered by a scripted key and then by its autopilot, and
 * checks the manager's count of swallowed props against where the remaining props are. SandboxBoot
 * supplies the boot with that one scene.
 */
namespace Sinkhole.Desktop.Tests;

using Sinkhole.Desktop.Sandbox;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Physics;

public class SandboxTests
{
    [Fact]
    public void Steering_the_hole_into_the_props_swallows_them_and_counts_every_one_it_took()
    {
        using var run = HeadlessRun.Start(SandboxBoot.ToBoot(new HostOptions()), new HostOptions { Seed = 5 });
        var input = new ScriptedInputSource();
        // Set before the first frame runs, so that the scripted keys are what the scene reads.
        Input.Source = input;
        run.RunFrames(40); // the scene builds over a few frames
        var manager = EngineObject.FindObjectOfType<SandboxGameManager>()!;
        var hole = manager.PlayerHole!;
        var start = hole.transform.position;
        Assert.Equal(SandboxScene.PropCount, manager.CurrentFallingObjects.Count);

        input.KeyDown(KeyCode.D);
        run.RunSeconds(4f);
        input.KeyUp(KeyCode.D);
        Assert.True(hole.transform.position.X - start.X > 20f, $"the hole moved only to {hole.transform.position}");
        run.RunSeconds(20f); // then the autopilot drives

        var trigger = hole.references.fallingObjectTrigger!;
        Assert.True(manager.Swallowed > 30, $"only {manager.Swallowed} captures were counted");
        Assert.True(hole.Level >= 3, $"the hole is still at level {hole.Level}");
        Assert.Equal(0, manager.Unstamped);
        Assert.Equal(0, manager.Escaped);
        // what is not counted yet stands on the ground or falls in the shaft; only counted ones fall out of sight
        foreach (var fo in EngineObject.FindObjectsOfType<FallingObject>())
        {
            // Props without a live behaviour are skipped, since the height rule is only for those
            // still in play.
            if (manager.GetFallingObjectBehaviour(fo) is not { IsDestroyed: false }) continue;
            var y = fo.transform.position.Y;
            var d = (fo.transform.position - hole.transform.position) with { Y = 0f };
            // The distance is horizontal because Y was zeroed. A hole of size 4 has a radius of 2,
            // and 1 of slack makes the limit 3.
            bool inShaft = d.Length() < hole.Size * 0.5f + 1f;
            Assert.True(y > -0.3f || inShaft, $"{fo.name} is at {fo.transform.position}, below the ground outside the opening");
        }
        // A prop is accepted before it has fallen far enough to be counted, so the accepted number
        // may be ahead.
        Assert.True(trigger.AcceptedCount >= manager.Swallowed);
    }
}

internal static class SandboxBoot
{
    public static IGameBoot ToBoot(this HostOptions _) => new SceneListBoot(new[] { SandboxScene.Definition });
}
