namespace Sinkhole.Desktop.Tests;

using Sinkhole.Platform.Raylib.Tests;

public class SandboxWindowTests
{
    [DisplayFact]
    public void The_sandbox_renders_120_frames_with_a_dark_opening_in_the_middle()
    {
        var dir = ExecutableRunner.TempDir();
        var png = Path.Combine(dir, "sandbox.png");
        var r = ExecutableRunner.Run(
            new[] { "--scene", "sandbox", "--frames", "120", "--screenshot", png, "--window", "540x960", "--data-dir", dir, "--seed", "3" },
            wrapper: Display.HasDisplay ? null : Display.XvfbRun);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(png), "no screenshot was written\n" + r.Stderr);

        var shot = Screenshot.Load(png);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 100, $"the picture has only {shot.DistinctColours()} colours");

        // the camera looks at the hole, so its opening covers the middle of the picture
        float dark = 0f;
        int n = 0;
        for (int dy = -20; dy <= 20; dy += 4)
            for (int dx = -20; dx <= 20; dx += 4, n++)
                dark += Screenshot.Luminance(shot[shot.Width / 2 + dx, shot.Height / 2 + dy]);
        Assert.True(dark / n < 0.15f, $"the opening is not dark: mean luminance {dark / n:0.00}");
        // and the ground around it is lit
        Assert.True(Screenshot.Luminance(shot[shot.Width / 2, shot.Height / 2 + 150]) > 0.4f, "the ground below the hole is not lit");
        Directory.Delete(dir, true);
    }
}
