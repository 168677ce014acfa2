namespace Sinkhole.Desktop.Tests;

using Sinkhole.Platform.Raylib.Tests;

public class SandboxWindowTests
{
    [DisplayFact]
    public void The_sandbox_hole_swallows_in_the_window_with_its_ring_label_and_heading_marker()
    {
        var dir = ExecutableRunner.TempDir();
        var png = Path.Combine(dir, "sandbox.png");
        // nobody steers: after a moment the hole drives itself into the props, so the last frame is mid-capture
        var r = ExecutableRunner.Run(
            new[] { "--scene", "sandbox", "--frames", "420", "--screenshot", png, "--window", "720x1280", "--data-dir", dir, "--seed", "3" },
            wrapper: Display.HasDisplay ? null : Display.XvfbRun);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(png), "no screenshot was written\n" + r.Stderr);
        var kept = Path.Combine(Path.GetTempPath(), "sinkhole-sandbox-last.png");
        File.Copy(png, kept, overwrite: true); // left for a person to look at

        var shot = Screenshot.Load(png);
        Assert.Equal((720, 1280), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 200, $"the picture has only {shot.DistinctColours()} colours");

        // the camera follows the hole, so its dark opening is near the middle of the picture (whatever stands
        // over it or tips into it at that moment covers only part of it)
        int cx = shot.Width / 2, cy = shot.Height / 2, dark = 0;
        // (the camera glides after the hole, so the hole may lie a little off the middle)
        for (int y = cy - 180; y <= cy + 180; y++)
            for (int x = cx - 180; x <= cx + 180; x++)
                if (Screenshot.Luminance(shot[x, y]) < 0.08f) dark++;
        Assert.True(dark > 500, $"only {dark} dark pixels of the opening near the middle");

        // the experience ring in the skin's amber round it, and the white heading marker beside it
        int ring = 0, white = 0;
        for (int y = cy - 160; y <= cy + 160; y++)
            for (int x = cx - 160; x <= cx + 160; x++)
            {
                var c = shot[x, y];
                if (c.r > 0.85f && c.g > 0.6f && c.g < 0.9f && c.b < 0.45f) ring++;
                if (c.r > 0.93f && c.g > 0.93f && c.b > 0.93f) white++;
            }
        Assert.True(ring > 150, $"only {ring} pixels of the experience ring");
        Assert.True(white > 20, $"only {white} white pixels near the hole (label, marker)");
        Directory.Delete(dir, true);
    }
}
