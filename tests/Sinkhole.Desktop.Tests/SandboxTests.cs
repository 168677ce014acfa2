namespace Sinkhole.Desktop.Tests;

using Sinkhole.Desktop.Sandbox;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Physics;

public class SandboxTests
{
    [Fact]
    public void Steering_the_hole_into_the_boxes_drops_them_into_the_shaft_and_counts_them()
    {
        using var run = HeadlessRun.Start(SandboxBoot.ToBoot(new HostOptions()), new HostOptions { Seed = 5 });
        var input = new ScriptedInputSource();
        Input.Source = input;
        run.RunFrames(30); // the scene builds over a few frames
        var director = EngineObject.FindObjectOfType<SandboxDirector>()!;
        var hole = GameObject.Find("Hole")!.transform;
        var start = hole.position;
        Assert.Equal(SandboxScene.BOX_COUNT, EngineObject.FindObjectsOfType<BoxCollider>().Count(c => c.gameObject.layer == SandboxLayers.PROPS));

        input.KeyDown(KeyCode.D);
        run.RunSeconds(4f);
        input.KeyUp(KeyCode.D);
        run.RunSeconds(2f);

        Assert.True(hole.position.X - start.X > 20f, $"the hole moved only to {hole.position}");
        Assert.True(director.Swallowed > 0, "nothing reached the bottom of the shaft");
        Assert.True(director.Escaped == 0, $"{director.Escaped} of {director.Swallowed + director.Escaped} boxes left the shaft sideways");
        // every counted box went back onto the ground, so the field keeps its size
        var onGround = EngineObject.FindObjectsOfType<BoxCollider>().Count(c => c.gameObject.layer == SandboxLayers.PROPS);
        var falling = EngineObject.FindObjectsOfType<BoxCollider>().Count(c => c.gameObject.layer == SandboxLayers.IN_HOLE);
        Assert.Equal(SandboxScene.BOX_COUNT, onGround + falling);
        Assert.All(EngineObject.FindObjectsOfType<Rigidbody>(), b => Assert.True(b.transform.position.Y > SandboxScene.ABYSS_DEPTH - 2f, $"{b.name} fell out of the world"));
    }
}

internal static class SandboxBoot
{
    public static IGameBoot ToBoot(this HostOptions _) => new SceneListBoot(new[] { SandboxScene.Definition });
}
