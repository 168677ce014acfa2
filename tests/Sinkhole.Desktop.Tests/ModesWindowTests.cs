namespace Sinkhole.Desktop.Tests;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Raylib.Tests;

/// <summary>
/// The battle royale, the speed run and the power-ups in a real window over the city, each moment played for
/// real from the start scene by the modes showcase. Each picture is kept in SINKHOLE_SHOT_DIR when that is set.
/// </summary>
public class ModesWindowTests
{
    private static readonly Color GOLD = new(1f, 0.8f, 0.24f);
    private static readonly Color FIRST_PLACE = new(0xFC / 255f, 0xE8 / 255f, 0x64 / 255f);
    private static readonly Color MAGNET_RED = new(0.9f, 0.16f, 0.18f);

    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < tolerance;

    /// <summary>Pixels that pass <paramref name="test"/> in a rectangle given in 720×1280 reference units from the top-left.</summary>
    private static int Count(Screenshot shot, Func<Color, bool> test, float x0, float y0, float x1, float y1)
    {
        float k = shot.Width / 720f;
        int n = 0;
        for (int y = (int)(y0 * k); y < (int)(y1 * k) && y < shot.Height; y++)
        for (int x = (int)(x0 * k); x < (int)(x1 * k) && x < shot.Width; x++)
            if (test(shot[x, y])) n++;
        return n;
    }

    private static bool Saturated(Color c) => MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b)) > 0.35f;

    private static bool Dark(Color c) => c.r < 0.16f && c.g < 0.16f && c.b < 0.22f;

    private static Screenshot Take(string state) =>
        SceneShot.Take("modes-" + state, 4000, timeoutMs: 240_000, mustSay: $"Showcase {state}: ready");

    [DisplayFact]
    public void A_battle_royale_shows_twenty_holes_in_view_with_the_holes_left_counter_and_the_level_ranking()
    {
        var shot = Take("br-play");
        Assert.True(Count(shot, c => Near(c, GOLD, 0.2f), 220f, 30f, 290f, 90f) > 300, "the holes-left counter's ring is missing");
        // the openings: dark discs spread over the play view
        int cells = 0;
        for (int cy = 0; cy < 8; cy++)
        for (int cx = 0; cx < 6; cx++)
            if (Count(shot, Dark, cx * 120f, 380f + cy * 100f, cx * 120f + 120f, 480f + cy * 100f) > 150) cells++;
        Assert.True(cells >= 14, $"openings were found in only {cells} of the view's cells");
        // ten ranking rows and the player's in the skin's colour at the top
        Assert.True(Count(shot, Saturated, 370f, 115f, 650f, 145f) > 3000, "the player's ranking row is missing");
    }

    [DisplayFact]
    public void The_battle_royale_round_end_screens_show_the_place_the_reward_and_the_killer()
    {
        var eaten = Take("br-eaten");
        Assert.True(Count(eaten, c => Near(c, GOLD, 0.2f), 140f, 140f, 580f, 230f) > 2000, "the eaten title is missing");
        Assert.True(Count(eaten, c => Near(c, GOLD, 0.2f), 240f, 730f, 480f, 800f) > 800, "the reward badge is missing");

        var victory = Take("br-victory");
        Assert.True(Count(victory, c => Near(c, FIRST_PLACE, 0.15f), 200f, 430f, 520f, 570f) > 1500, "the first place is not drawn in gold");
    }

    [DisplayFact]
    public void The_speed_run_shows_its_progress_bar_in_play_and_counts_it_up_on_its_round_end_screen()
    {
        var play = Take("sr-play");
        // the bar's fill, in the player's colour, from its left end
        Assert.True(Count(play, Saturated, 84f, 118f, 150f, 146f) > 1200, "the progress bar's fill is missing");
        var end = Take("sr-end");
        Assert.True(Count(end, Saturated, 84f, 360f, 150f, 400f) > 1500, "the round-end bar's fill is missing");
        // the 0 % step is lit in the player's colour
        Assert.True(Count(end, Saturated, 170f, 866f, 550f, 896f) > 6000, "the reached reward step is not lit");
    }

    [DisplayFact]
    public void Each_power_up_shows_on_the_players_hole()
    {
        var magnet = Take("magnet");
        Assert.True(Count(magnet, c => Near(c, MAGNET_RED, 0.35f), 200f, 380f, 520f, 640f) > 400, "the magnet is not over the hole");
        var shrink = Take("shrink");
        Assert.True(Count(shrink, c => c.r > 0.55f && c.b > 0.7f && c.g < 0.55f, 200f, 360f, 520f, 640f) > 400, "the shrink ray's emitter and orb are missing");
        var bigger = Take("bigger");
        Assert.True(Count(bigger, Dark, 260f, 540f, 460f, 740f) > 3000, "the player's opening is missing");
    }
}
