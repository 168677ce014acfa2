namespace Sinkhole.Desktop.Tests;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Raylib.Tests;

/// <summary>
/// The classic round's screens in a real window over the city with seven holes, as a player sees them.
/// Each picture is kept in SINKHOLE_SHOT_DIR when that is set, to be looked at.
/// </summary>
public class HudWindowTests
{
    private static readonly Color GOLD = new(1f, 0.8f, 0.24f);
    private static readonly Color SKY = new(0.36f, 0.64f, 1f);
    private static readonly Color CORAL = new(0.96f, 0.38f, 0.36f);
    private static readonly Color GREEN = new(0.27f, 0.82f, 0.45f);
    private static readonly Color PLAYER = new(1f, 0.62f, 0.22f);

    // the showcase's bot skins
    private static readonly Color[] BOT_COLOURS =
    [
        new(0.36f, 0.64f, 1f), new(0.95f, 0.36f, 0.55f), new(0.35f, 0.85f, 0.5f), new(0.72f, 0.5f, 1f), new(1f, 0.86f, 0.3f), new(0.3f, 0.86f, 0.9f),
    ];

    private static bool Near(Color a, Color b, float tolerance = 0.12f) =>
        MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < tolerance;

    /// <summary>Pixels near <paramref name="colour"/> in a rectangle given in 720×1280 reference units from the top-left.</summary>
    private static int Count(Screenshot shot, Color colour, float x0, float y0, float x1, float y1)
    {
        float k = shot.Width / 720f;
        int n = 0;
        for (int y = (int)(y0 * k); y < (int)(y1 * k) && y < shot.Height; y++)
        for (int x = (int)(x0 * k); x < (int)(x1 * k) && x < shot.Width; x++)
            if (Near(shot[x, y], colour)) n++;
        return n;
    }

    private static float Share(Screenshot shot, Color colour, float x0, float y0, float x1, float y1)
    {
        float k = shot.Width / 720f;
        float area = (x1 - x0) * (y1 - y0) * k * k;
        return Count(shot, colour, x0, y0, x1, y1) / area;
    }

    // the share of grey pixels (no channel further than 0.04 from the others) in a rectangle
    private static float Greyness(Screenshot shot, float x0, float y0, float x1, float y1)
    {
        float k = shot.Width / 720f;
        int grey = 0, all = 0;
        for (int y = (int)(y0 * k); y < (int)(y1 * k); y++)
        for (int x = (int)(x0 * k); x < (int)(x1 * k); x++)
        {
            var c = shot[x, y];
            all++;
            if (MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b)) < 0.04f) grey++;
        }
        return grey / (float)all;
    }

    private static Screenshot Take(string scene, string size = "720x1280", int frames = 110) =>
        SceneShot.Take(scene, frames, size);

    [DisplayFact]
    public void The_loading_screen_shows_its_bar_filled_to_the_map_load_progress()
    {
        var shot = Take("hud-loading");
        // the bar's track spans 86..634 at 1110 from the top; the fill stops at 80 % of it
        int fill = Count(shot, GOLD, 86f, 1108f, 634f, 1112f) / 4;
        Assert.InRange(fill, 0.6f * 548f, 0.85f * 548f);
        Assert.True(Share(shot, GOLD, 300f, 400f, 420f, 500f) > 0.1f, "the star of the mark is missing");
    }

    [Theory]
    [InlineData("540x960")]
    [InlineData("720x1280")]
    [InlineData("1080x1920")]
    public void The_countdown_pops_over_play_and_the_clock_and_ranking_keep_their_places_at_every_portrait_size(string size)
    {
        var countdown = Take("hud-countdown", size);
        Assert.Equal(int.Parse(size.Split('x')[0]), countdown.Width);
        // the gold rim of the countdown disc, around 520 from the top
        Assert.True(Count(countdown, GOLD, 240f, 400f, 480f, 640f) > 800, "the countdown's rim is missing");

        var play = Take("hud-play", size);
        // the player's row of the ranking in the skin's colour, right of the clock and under it
        Assert.True(Share(play, PLAYER, 380f, 152f, 660f, 182f) > 0.3f, "the player's ranking row is not where it belongs");
        // the clock's gold icon at the top, clear of the ranking
        Assert.True(Count(play, GOLD, 265f, 35f, 315f, 85f) > 100, "the clock's icon is missing");
        // the off-screen bots' markers sit in the bands along the left and right edges, in their skins' colours
        int markers = 0;
        foreach (var c in BOT_COLOURS) markers += Count(play, c, 0f, 420f, 70f, 1230f) + Count(play, c, 650f, 420f, 720f, 1230f);
        Assert.True(markers > 150, $"no markers on the edges ({markers} pixels)");
    }

    [DisplayFact]
    public void The_half_time_panel_waits_with_its_get_bigger_offer()
    {
        var shot = Take("hud-halftime");
        Assert.True(Share(shot, SKY, 100f, 270f, 620f, 340f) > 0.5f, "the half-time header is missing");
        Assert.True(Share(shot, GREEN, 170f, 690f, 550f, 760f) > 0.4f, "the get-bigger button is missing");
    }

    [DisplayFact]
    public void The_extra_time_offer_opens_over_the_round_with_its_draining_ring()
    {
        // the ring drains over five seconds of game time; a loaded machine's frames each run up to four
        // steps, so the shot comes early enough that even then the ring has not run out
        var shot = Take("hud-extratime", frames: 60);
        Assert.True(Share(shot, CORAL, 100f, 280f, 620f, 400f) > 0.5f, "the offer's header is missing");
        Assert.True(Count(shot, GOLD, 240f, 420f, 480f, 660f) > 300, "the countdown ring is missing");
    }

    [DisplayFact]
    public void The_death_overlay_turns_the_world_grey_and_offers_the_comeback()
    {
        var shot = Take("hud-death");
        Assert.True(Greyness(shot, 20f, 500f, 300f, 900f) > 0.9f, "the world is not grey");
        Assert.True(Share(shot, GREEN, 180f, 1060f, 540f, 1120f) > 0.4f, "the comeback button is missing");
        // the round's display keeps its colours above the overlay
        Assert.True(Share(shot, PLAYER, 380f, 152f, 660f, 182f) > 0.3f, "the ranking lost its colours");
    }

    [Theory]
    [InlineData("hud-gameover")]
    [InlineData("hud-gameover-chinese")]
    public void The_game_over_screen_ranks_the_seven_holes_with_their_medals(string scene)
    {
        // the rows' stars come in one after another; give the last row time to land on a fast machine too
        var shot = Take(scene, frames: 300);
        // the gold medal of the first row and the seven rows' stars
        Assert.True(Count(shot, GOLD, 60f, 295f, 110f, 345f) > 300, "the first place's medal is missing");
        for (int row = 0; row < 7; row++)
            Assert.True(Count(shot, GOLD, 575f, 300f + row * 82f, 615f, 340f + row * 82f) > 150, $"row {row + 1} shows no stars");
    }
}
