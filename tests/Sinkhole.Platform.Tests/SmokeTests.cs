/*
 * Creates a world and checks that one step counts one frame.
 */
namespace Sinkhole.Platform.Tests;

public class SmokeTests
{
    [Fact]
    public void A_new_world_runs_frames()
    {
        World.Create(new FixedClock());
        World.Current.Step();
        Assert.Equal(1, Time.frameCount);
    }
}
