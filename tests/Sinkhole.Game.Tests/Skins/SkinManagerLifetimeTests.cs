/*
 * Starts two headless runs in turn and checks that the static skin manager instance does not leak
 * from one to the next.
 */
namespace Sinkhole.Game.Tests.Skins;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;

/// <summary>Runs one after another in the same process, as the simulator's isolated rounds and the tests do.</summary>
public class SkinManagerLifetimeTests
{
    [Fact]
    public void Two_worlds_one_after_the_other_each_get_their_own_manager()
    {
        Debug.echoToStderr = false;
        // Declared outside the first run so that it can still be compared with the second run's
        // manager.
        SkinManager first;
        using (var run = HeadlessRun.Start())
        {
            first = SkinManager.Create(new CurrencyConfig());
            run.RunFrames(1);
            Assert.Same(first, SkinManager.Instance);
        }
        using (var run = HeadlessRun.Start())
        {
            // Checked before the second Create, since afterwards a leftover instance could no
            // longer be seen as null or not.
            Assert.Null(SkinManager.Instance);
            var second = SkinManager.Create(new CurrencyConfig());
            run.RunFrames(1);
            Assert.Same(second, SkinManager.Instance);
            Assert.NotSame(first, SkinManager.Instance);
        }
    }
}
