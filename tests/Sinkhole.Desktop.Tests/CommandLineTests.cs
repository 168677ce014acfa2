/*
 * Checks CommandLine.Parse in-process, with no window or scene started. One result carries the
 * host options, the viewer's view and level, a help flag and an error text. A refused command line
 * shows as null options together with a non-empty error.
 */
namespace Sinkhole.Desktop.Tests;

using Sinkhole.Desktop;
using Sinkhole.Platform.Hosting;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var r = CommandLine.Parse(new[]
        {
            "--headless", "--data-dir", "/tmp/x", "--seed", "7", "--frames", "600", "--scene", "Home",
            "--stats", "--window", "720x1280", "--screenshot", "out.png", "--ads", "skipped",
        });
        var o = Assert.IsType<HostOptions>(r.Options);
        Assert.True(o.Headless);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(7, o.Seed);
        Assert.Equal(600, o.Frames);
        Assert.Equal("Home", o.Scene);
        Assert.True(o.Stats);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal("skipped", o.Ads);
    }

    /// <summary>
    /// Without --view the result is the view from above at level 1; "level20" selects the round
    /// view and carries 20 as its level.
    /// </summary>
    [Theory]
    [InlineData(new string[0], Viewer.MapView.Above, 1)]
    [InlineData(new[] { "--view", "above" }, Viewer.MapView.Above, 1)]
    [InlineData(new[] { "--view", "level1" }, Viewer.MapView.Round, 1)]
    [InlineData(new[] { "--view", "level20" }, Viewer.MapView.Round, 20)]
    internal void The_map_view_is_read(string[] args, Viewer.MapView view, int level)
    {
        var r = CommandLine.Parse(args);
        Assert.NotNull(r.Options);
        Assert.Equal((view, level), (r.View, r.ViewLevel));
    }

    /// <summary>
    /// These cover an unknown name, a missing value and malformed or out-of-range values. With
    /// level1 and level20 accepted above, level0 and level21 pin the range to 1..20, and "level+3"
    /// must fail although int.Parse would accept "+3".
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "-1")]
    [InlineData("--seed", "x")]
    [InlineData("--window", "big")]
    [InlineData("--ads", "maybe")]
    [InlineData("--view", "level0")]
    [InlineData("--view", "level21")]
    [InlineData("--view", "level+3")]
    [InlineData("--view", "side")]
    public void Bad_options_are_errors(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Options);
        Assert.False(r.ShowHelp);
        Assert.False(string.IsNullOrEmpty(r.Error));
    }

    [Fact]
    public void Help_wins() => Assert.True(CommandLine.Parse(new[] { "--help", "--bogus" }).ShowHelp);
}
