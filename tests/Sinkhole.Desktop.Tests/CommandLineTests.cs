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

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "-1")]
    [InlineData("--seed", "x")]
    [InlineData("--window", "big")]
    [InlineData("--ads", "maybe")]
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
