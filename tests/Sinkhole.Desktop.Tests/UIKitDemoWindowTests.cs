namespace Sinkhole.Desktop.Tests;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Raylib.Tests;

public class UIKitDemoWindowTests
{
    private static readonly Color CORAL = new(0.95f, 0.38f, 0.36f);
    private static readonly Color SKY = new(0.36f, 0.62f, 0.98f);
    private static readonly Color MINT = new(0.3f, 0.85f, 0.62f);

    private static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.12f;

    private static int CountInRow(Screenshot shot, int y, Color colour, int x0 = 0, int x1 = int.MaxValue)
    {
        int n = 0;
        for (int x = Math.Max(0, x0); x < Math.Min(shot.Width, x1); x++)
            if (Near(shot[x, y], colour)) n++;
        return n;
    }

    private static int CountInColumn(Screenshot shot, int x, Color colour, int y0, int y1)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(shot.Height, y1); y++)
            if (Near(shot[x, y], colour)) n++;
        return n;
    }

    [DisplayFact]
    public void The_kit_demo_shows_a_held_button_pressed_and_a_health_bar_after_its_hit()
    {
        var dir = ExecutableRunner.TempDir();
        var png = Path.Combine(dir, "uikit.png");
        var r = ExecutableRunner.Run(
            new[] { "--scene", "uikit", "--frames", "75", "--screenshot", png, "--window", "540x960", "--data-dir", dir, "--seed", "5" },
            wrapper: Display.HasDisplay ? null : Display.XvfbRun);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(png), "no screenshot was written\n" + r.Stderr);

        var shot = Screenshot.Load(png);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 200, $"the picture has only {shot.DistinctColours()} colours");

        // the button row, 300 of 1280 from the top: the held button is drawn smaller than the Shop button
        // (measured down a column beside the labels, 50 units left of each centre)
        int held = CountInColumn(shot, 270 - 33, CORAL, 150, 300);
        int shop = CountInColumn(shot, 435 - 38, SKY, 150, 300);
        Assert.True(shop > 50, $"the Shop button is not where it belongs ({shop} pixels)");
        Assert.InRange(held / (float)shop, 0.8f, 0.93f);

        // the health bar's fill, above its label: the hit at 0.8 s took it to 72 of 100 of its 420-pixel track
        int health = CountInRow(shot, 504, MINT, 60, 480);
        Assert.InRange(health, 0.55f * 420, 0.85f * 420);
        Directory.Delete(dir, true);
    }
}
