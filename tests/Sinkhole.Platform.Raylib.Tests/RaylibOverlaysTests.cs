/*
 * Checks that registered overlays draw by ascending order and survive a throwing neighbour, and
 * that the interface overlay copes with having no canvas. The probes write their calls into one
 * shared list that the test reads back. Registration outlives a test, so the probes are taken out
 * again in a finally block.
 */
namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Raylib.UI;
using Sinkhole.Platform.Raylib;

public class RaylibOverlaysTests
{
    private sealed class Probe(int order, List<string> log, bool fail = false) : IOverlayDrawer
    {
        public int Order => order;

        public void Draw(int screenWidth, int screenHeight)
        {
            log.Add($"{order}:{screenWidth}x{screenHeight}");
            if (fail) throw new InvalidOperationException("broken overlay");
        }
    }

    [Fact]
    public void Overlays_draw_in_order_and_one_that_throws_does_not_stop_the_rest()
    {
        Debug.echoToStderr = false;
        var log = new List<string>();
        var a = new Probe(200, log);
        // Logs its call before it throws, so "100:540x960" still appears in the expected list.
        var b = new Probe(100, log, fail: true);
        var c = new Probe(150, log);
        // Probe a goes in twice but 200 is expected once, so a repeated registration must not draw
        // twice.
        foreach (var d in new IOverlayDrawer[] { a, b, c, a }) RaylibOverlays.Register(d);
        try
        {
            Debug.ClearRecent();
            RaylibOverlays.DrawAll(540, 960);
            Assert.Equal(new[] { "100:540x960", "150:540x960", "200:540x960" }, log);
            Assert.True(Debug.HasLogged("broken overlay"));
            // After a second pass the recent log must still hold a single line about the broken
            // overlay.
            RaylibOverlays.DrawAll(540, 960);
            Assert.Single(Debug.RecentLines(), l => l.Text.Contains("broken overlay"));
        }
        finally
        {
            foreach (var d in new IOverlayDrawer[] { a, b, c }) RaylibOverlays.Unregister(d);
        }
    }

    [Fact]
    public void The_interface_overlay_follows_the_window_size_and_draws_nothing_without_canvases()
    {
        World.Create(new FixedClock());
        Screen.Reset();
        using var overlay = new UIOverlay();
        overlay.Draw(1080, 1920); // no canvas: returns before any native call
        Assert.Equal((1080, 1920), (Screen.width, Screen.height));
        Assert.Equal(0, overlay.LastGraphicCount);
        Screen.Reset();
    }
}
