/*
 * Checks where the markers of off-screen holes land on the HUD, and the rules for kill and
 * level-up texts, kill keys and mirrored chest points. The marker tests put bots outside the
 * camera's view, register them with AddIndicator, step frames and compare the drawn boxes with the
 * ranking, the top bar, the frenzy panel or the player's hole. A marker has two positions to keep
 * apart: its anchor, which stays at the edge point from EdgeAnchor, and its drawn box, which may
 * be moved to keep clear. MarkerBox reads that box, and AssertOnTheirEdgesAndApart checks both for
 * a group.
 */
namespace Sinkhole.Game.Tests.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Platform.Maths;

public class IndicatorAndFloatingTextTests : HudFixture
{
    /// <summary>
    /// The bottom edge lies at 0.1, while the other three lie 0.05 in from the border. The angles
    /// are the point's atan2 direction plus 90°, with a further full turn when x is positive: for
    /// (0.5, 1.4) that is 70.3462 + 90 + 360 = 520.3462, and for (-0.4, 0.5) it is 128.6598 + 90 =
    /// 218.6598.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Edges => new()
    {
        // viewport point → anchors on the edge, and the arrow's turn (the arrow points down at rest)
        { 0.5f, 1.4f, 0.5f, 0.95f, 520.3462f },
        { 1.5f, 0.5f, 0.95f, 0.5f, 468.4349f },
        { -0.4f, 0.5f, 0.05f, 0.5f, 218.6598f },
        { 0.5f, -0.3f, 0.5f, 0.1f, 419.0362f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void An_off_screen_point_puts_the_marker_on_the_edge_turned_towards_it(float x, float y, float ax, float ay, float angle)
    {
        var a = UIIndicator.EdgeAnchor(x, y);
        Assert.Equal(new Vector2(ax, ay), a);
        // Compares the raw angle, so a result one full turn away fails here even though the arrow
        // would look the same.
        Assert.Equal(angle, UIIndicator.ArrowAngle(x, y), 2);
        // the arrow's direction after the turn points from the viewport's corner towards the point
        float turned = (UIIndicator.ArrowAngle(x, y) - 90f) * Mathf.Deg2Rad;
        // Cosine and sine are compared instead of the angles because the two can differ by whole
        // turns: 520.3462 - 90 = 430.3462 is the same direction as 70.3462.
        float expected = MathF.Atan2(y, x);
        Assert.Equal(MathF.Cos(expected), MathF.Cos(turned), 3);
        Assert.Equal(MathF.Sin(expected), MathF.Sin(turned), 3);
    }

    [Fact]
    public void A_bot_off_screen_gets_a_marker_in_its_colour_hidden_while_on_screen_or_dead()
    {
        var player = SkinnedHole(0, 0, local: true);
        var bot = SkinnedHole(1, 0, position: new Vector3(0f, 0f, 100f)); // far up the screen
        var marker = Hud.indicators!.AddIndicator(player, bot)!;
        Assert.True(Hud.indicators.enabled);
        Frames(1);
        Assert.True(marker.gameObject.activeSelf);
        // Screen up runs along +z, so a bot at z = 100 belongs to the top edge, whose anchor is
        // 0.95.
        Assert.Equal(0.95f, marker.rectTransform!.anchorMin.Y, 3);
        Assert.Equal("Bot1", marker.nameText!.text);
        Assert.Equal(COLORS[1], marker.arrowImage!.color);

        // The view reaches about 9.7 units to each side and 17.3 up and down from the origin, so
        // (3, 3) is inside it and the markers below at x = -100 are not.
        bot.transform.position = new Vector3(3f, 0f, 3f); // in view
        Frames(1);
        Assert.False(marker.gameObject.activeSelf);
        bot.transform.position = new Vector3(-100f, 0f, 0f);
        Frames(1);
        Assert.True(marker.gameObject.activeSelf);
        Assert.Equal(0.05f, marker.rectTransform.anchorMin.X, 3);
        // The bot dies while still off screen, so its death alone can be what hides the marker.
        bot.Die(true);
        Frames(1);
        Assert.False(marker.gameObject.activeSelf);
    }

    public static TheoryData<int, int, float, float> PastOneEdge => new()
    {
        // screen size, and where the bots are: past the top-left corner, straight up, far right
        { 1080, 1920, -100f, 100f },
        { 540, 960, -100f, 100f },
        { 720, 1280, 0f, 100f },
        { 540, 960, 100f, 0f },
    };

    [Theory]
    [MemberData(nameof(PastOneEdge))]
    public void Markers_of_bots_the_same_way_keep_their_edge_anchor_but_stay_on_screen_apart(int width, int height, float x, float z)
    {
        Platform.Core.Screen.SetSize(width, height);
        var player = SkinnedHole(0, 0, local: true);
        var markers = new List<UIIndicator>();
        var bots = new List<Hole>();
        // The bots are only 0.1 apart about 100 units away, so their anchors nearly coincide and
        // the markers would cover one another unless they are spread out.
        for (int i = 1; i <= 5; i++)
        {
            // A ^1 index picks the bot just added, so markers and bots stay in the same order; the
            // shared check below pairs them by index.
            bots.Add(SkinnedHole(i, 0, position: new Vector3(x, 0f, z + 0.1f * i), pseudo: "Name" + i));
            markers.Add(Hud.indicators!.AddIndicator(player, bots[^1])!);
        }
        Frames(2);
        AssertOnTheirEdgesAndApart(markers, bots, width, height);
    }

    public static TheoryData<int, int, int, int> BesideTheRanking => new()
    {
        // screen size, holes in the round, and how many bots sit up-right of the player (the rest lie far down)
        { 540, 960, 7, 1 },
        { 720, 1280, 7, 1 },
        { 1080, 1920, 7, 1 },
        { 720, 1280, 3, 1 },  // a short list: the marker stops just under its three rows
        { 720, 1280, 8, 1 },  // the player below the shown rows: the extra row counts too
        { 540, 960, 7, 4 },
        { 1080, 1920, 8, 5 },
    };

    [Theory]
    [MemberData(nameof(BesideTheRanking))]
    public void A_marker_that_would_slide_under_the_live_ranking_moves_just_below_it_on_its_edge_anchor(int width, int height, int holes, int upRight)
    {
        Platform.Core.Screen.SetSize(width, height);
        var player = SkinnedHole(0, 0, local: true);
        var round = new List<Hole>();
        var markers = new List<UIIndicator>();
        var bots = new List<Hole>();
        // Bots are numbered from 1 because the player is hole 0, so a round of seven holes has six
        // bots.
        for (int i = 1; i < holes; i++)
        {
            // up-right: off the right edge level with the list; the others far left, out of its way
            var at = i <= upRight ? new Vector3(100f, 0f, 10.4f + 0.1f * i) : new Vector3(-100f, 0f, 0.1f * i);
            bots.Add(SkinnedHole(i, 100 - i, position: at, pseudo: "Name" + i));
            round.Add(bots[^1]);
            markers.Add(Hud.indicators!.AddIndicator(player, bots[^1])!);
        }
        // The ranking shows the round in the order of the list, whatever the points say. With more
        // holes than rows the player goes last and needs the extra row; otherwise the player goes
        // first and is among the normal rows. With seven rows, eight holes put the player eighth.
        round.Insert(holes > ClassicHudBuilder.RANKING_ROWS ? round.Count : 0, player);
        Hud.ranking!.UpdateRanking(round);
        Frames(2);

        // the list's rows as drawn, in screen pixels
        var corners = new Vector3[4];
        // Starting from the opposite extremes lets the first visible row set all three bounds.
        float top = float.MinValue, bottom = float.MaxValue, left = float.MaxValue;
        int rows = 0;
        foreach (var row in Hud.ranking.rankingElements.Append(Hud.ranking.localPlayerElement!))
        {
            // Hidden rows keep a rectangle too, so counting them would stretch the list's bounds
            // below what is drawn.
            if (!row.gameObject.activeInHierarchy) continue;
            ((Platform.UI.RectTransform)row.transform).GetWorldCorners(corners);
            top = MathF.Max(top, corners[1].Y);
            bottom = MathF.Min(bottom, corners[0].Y);
            left = MathF.Min(left, corners[0].X);
            rows++;
        }
        // Confirms the list has the expected shape before the markers are judged by it: 3 holes
        // give 3 rows, 7 give 7, and 8 give 7 plus the player's own row.
        Assert.Equal(Math.Min(holes, ClassicHudBuilder.RANKING_ROWS) + (holes > ClassicHudBuilder.RANKING_ROWS ? 1 : 0), rows);

        var boxes = AssertOnTheirEdgesAndApart(markers, bots, width, height);
        for (int i = 0; i < boxes.Count; i++)
        {
            var (min, max) = boxes[i];
            // Being left of the list, above it or below it counts as clear, with half a pixel of
            // tolerance. A place to the right of it does not count.
            bool clear = max.X <= left + 0.5f || min.Y >= top - 0.5f || max.Y <= bottom + 0.5f;
            Assert.True(clear, $"marker {i} at {min}..{max} lies under the ranking ({left}, {bottom}..{top})");
        }
        // the first up-right marker sits on the right edge right under the list, not further down
        var first = boxes[0];
        Assert.Equal(0.95f, markers[0].rectTransform!.anchorMin.X, 3);
        // Zero decimals compares whole pixels: the marker's top must touch the list's bottom,
        // which also fails a marker pushed further down than needed.
        Assert.Equal(bottom, first.max.Y, 0);
        Assert.True(first.max.X >= left, "the marker left the right edge");
    }

    [Fact]
    public void Markers_follow_the_ranking_when_its_player_row_comes_and_the_window_changes_and_a_corner_marker_stays_over_it()
    {
        var player = SkinnedHole(0, 0, local: true);
        var round = new List<Hole> { player };
        for (int i = 1; i < 8; i++) round.Add(SkinnedHole(i, 100 - i, position: new Vector3(-100f, 0f, 0.1f * i)));
        // These two bots share the right edge but not the height: this one is level with the list,
        // while the next is past the top-right corner and its marker belongs above the list.
        var level = SkinnedHole(8, 1, position: new Vector3(100f, 0f, 10.4f));
        var corner = SkinnedHole(9, 1, position: new Vector3(100f, 0f, 100f));
        round.Add(level);
        round.Add(corner);
        var side = Hud.indicators!.AddIndicator(player, level)!;
        var top = Hud.indicators.AddIndicator(player, corner)!;
        var ranking = Hud.ranking!;
        var rows = ranking.rankingElements;

        ranking.UpdateRanking(round); // the player leads: seven rows
        Frames(1);
        Assert.Equal(RowBottom(rows[^1]), MarkerBox(side).max.Y, 0);
        Assert.True(MarkerBox(top).min.Y >= RowTop(rows[0]) - 0.5f, "the corner marker was pushed off its corner");

        // Taking the player out and adding it again moves it to the end of the list, tenth of ten,
        // which is what brings up the extra row.
        round.Remove(player);
        round.Add(player); // the player falls below the rows: the extra row shows under them
        ranking.UpdateRanking(round);
        Frames(1);
        Assert.True(ranking.localPlayerElement!.gameObject.activeSelf);
        Assert.Equal(RowBottom(ranking.localPlayerElement), MarkerBox(side).max.Y, 0);

        Platform.Core.Screen.SetSize(1280, 720); // landscape: the same canvas units spread over another shape
        Frames(2);
        var box = MarkerBox(side);
        // After the resize the marker may escape either downwards or to the left, so both count as
        // clear.
        Assert.True(box.max.Y <= RowBottom(ranking.localPlayerElement) + 0.5f || box.max.X <= RowLeft(rows[0]) + 0.5f,
            $"the marker at {box.min}..{box.max} lies under the ranking after the resize");
    }

    public static TheoryData<int, int, float, float> PastTheTopBar => new()
    {
        // screen size, and where the bot is: straight up (under the clock), past the top-left corner (the kill counter)
        { 540, 960, 0f, 100f },
        { 720, 1280, 0f, 100f },
        { 1080, 1920, 0f, 100f },
        { 540, 960, -100f, 100f },
        { 1080, 1920, -100f, 100f },
    };

    [Theory]
    [MemberData(nameof(PastTheTopBar))]
    public void A_marker_on_the_top_edge_keeps_clear_of_the_clock_and_the_kill_counter(int width, int height, float x, float z)
    {
        Platform.Core.Screen.SetSize(width, height);
        var player = SkinnedHole(0, 0, local: true);
        var marker = Hud.indicators!.AddIndicator(player, SkinnedHole(1, 0, position: new Vector3(x, 0f, z)))!;
        Frames(2);
        // The anchor must still name the top edge even when the drawn box has been moved down from
        // under a widget.
        Assert.Equal(0.95f, marker.rectTransform!.anchorMin.Y, 3);
        var (min, max) = MarkerBox(marker);
        Assert.InRange(min.X, -0.5f, width + 0.5f);
        Assert.InRange(max.Y, -0.5f, height + 0.5f);
        var corners = new Vector3[4];
        foreach (var widget in new[] { Hud.timer!.transform, Hud.killCounter!.transform })
        {
            ((Platform.UI.RectTransform)widget).GetWorldCorners(corners);
            // Clear on any one of the four sides is enough; corner 0 is the widget's lower left
            // and corner 2 its upper right.
            bool clear = max.X <= corners[0].X + 0.5f || min.X >= corners[2].X - 0.5f || max.Y <= corners[0].Y + 0.5f || min.Y >= corners[2].Y - 0.5f;
            Assert.True(clear, $"the marker at {min}..{max} lies under {widget.name} ({corners[0]}..{corners[2]})");
        }
    }

    public static TheoryData<int, int, float, float> OneCrowdedSide => new()
    {
        // screen size, and where a battle royale's nineteen bots crowd: past one side, past the top, past a corner
        { 720, 1280, 100f, 0f },
        { 540, 960, -100f, 0f },
        { 1080, 1920, 0f, 100f },
        { 720, 1280, 100f, 100f },
    };

    [Theory]
    [MemberData(nameof(OneCrowdedSide))]
    public void A_crowd_of_markers_too_big_for_its_edge_stays_on_screen_and_off_the_players_hole(int width, int height, float x, float z)
    {
        Platform.Core.Screen.SetSize(width, height);
        // Twenty places match the round below: the player and nineteen bots. The markers have to
        // go to this interface's own indicators, not to those of the classic HUD switched off on
        // the next line.
        var br = BattleRoyaleHudBuilder.Build(20);
        Hud.inGameDisplayRoot!.SetActive(false); // the classic round's interface is not part of this round
        var player = SkinnedHole(0, 0, local: true);
        var round = new List<Hole> { player };
        var markers = new List<UIIndicator>();
        for (int i = 1; i < 20; i++)
        {
            // The crowd is strung out along the edge it is past: by x when the bots are straight
            // up, otherwise by z. Bot 19 ends up 1.9 units from the given point.
            var bot = SkinnedHole(i, 0, position: new Vector3(x + (x == 0f ? 0.1f * i : 0f), 0f, z + (x == 0f ? 0f : 0.1f * i)));
            round.Add(bot);
            markers.Add(br.shared!.indicators!.AddIndicator(player, bot)!);
        }
        br.ranking!.UpdateRanking(round);
        Frames(2);
        // the opening and a rim's width round it, on screen
        float r = player.Size * 0.5f + 1f;
        var p = player.transform.position;
        var lo = Camera.WorldToScreenPoint(p - new Vector3(r, 0f, r));
        var hi = Camera.WorldToScreenPoint(p + new Vector3(r, 0f, r));
        // The minimum and maximum give an ordered box without relying on which way the world axes
        // run on the screen.
        float x0 = MathF.Min(lo.X, hi.X), x1 = MathF.Max(lo.X, hi.X), y0 = MathF.Min(lo.Y, hi.Y), y1 = MathF.Max(lo.Y, hi.Y);
        foreach (var m in markers)
        {
            Assert.True(m.gameObject.activeSelf);
            var (min, max) = MarkerBox(m);
            // Nineteen markers may not all fit apart, so this test does not compare them with each
            // other, only with the screen and the player's hole.
            Assert.True(min.X >= -0.5f && max.X <= width + 0.5f && min.Y >= -0.5f && max.Y <= height + 0.5f, $"a marker at {min}..{max} is off the {width}×{height} screen");
            Assert.True(max.X <= x0 || min.X >= x1 || max.Y <= y0 || min.Y >= y1, $"a marker at {min}..{max} covers the player's hole ({x0}, {y0})..({x1}, {y1})");
        }
    }

    public static TheoryData<int, int, bool> BesideTheFrenzyPanel => new()
    {
        // screen size, and whether the event's chest counter has moved the left column down
        { 540, 960, false },
        { 720, 1280, false },
        { 1080, 1920, false },
        { 720, 1280, true },
    };

    [Theory]
    [MemberData(nameof(BesideTheFrenzyPanel))]
    public void A_marker_on_the_left_edge_keeps_clear_of_the_frenzy_panel_while_it_shows(int width, int height, bool eventRound)
    {
        Platform.Core.Screen.SetSize(width, height);
        if (eventRound)
        {
            // The event's counter is shown and initialised before any marker is placed, so the
            // left column has its moved-down layout throughout the case.
            Hud.eventScore!.gameObject.SetActive(true);
            Hud.eventScore.Init();
        }
        var player = SkinnedHole(0, 0, local: true);
        // far left, level with the kill slots: a spread-out marker lands on them when it forgets them
        var marker = Hud.indicators!.AddIndicator(player, SkinnedHole(1, 0, position: new Vector3(-100f, 0f, 14.4f)))!;
        var panel = Hud.frenzyPanel!;
        var states = (FrenzyPanelAnimator)panel._frenzyPanelAnimator!;
        // Each slot is reached through its marker's animator, giving the rectangles that are
        // actually drawn for the kills.
        var slots = panel.frenzyKillListItems.Select(m => ((KillMarkerAnimator)m).slot!.rectTransform).ToArray();
        var bar = states.bar!;
        var counter = (Platform.UI.RectTransform)Hud.killCounter!.transform;

        // off: the marker sits just under the kill counter, where the slots would be
        Frames(2);
        Assert.Equal(Corners(counter)[0].Y, MarkerBox(marker).max.Y, 0);
        // Proves that the marker really lands on a slot while the panel is off. Without this the
        // checks below could pass simply because the two never meet.
        Assert.True(Overlaps(marker, slots[0]), "the fixture's marker does not reach the slots");

        // on: the kill slots show; in frenzy the bar shows (it grows in) and the slots go
        states.SetBool(UIFrenzyPanel.IS_FRENZY_MODE, true);
        foreach (var m in panel.frenzyKillListItems) m.SetBool(UIFrenzyPanel.IS_VISIBLE, true);
        Seconds(0.3f); // the slots pop in; the markers follow a frame behind
        for (int frame = 0; frame < 5; frame++)
        {
            Frames(1);
            foreach (var slot in slots) Assert.False(Overlaps(marker, slot), $"frame {frame}: the marker at {MarkerBox(marker)} covers a kill slot");
        }
        panel.OnStartFrenzyMode();
        // Checked on each of 25 frames because the bar grows: a marker that only reacted to the
        // final size would be covered on the way.
        for (int frame = 0; frame < 25; frame++)
        {
            Frames(1);
            Assert.False(Overlaps(marker, bar), $"frame {frame}: the marker at {MarkerBox(marker)} covers the frenzy bar at {Corners(bar)[0]}..{Corners(bar)[2]}");
        }
        // Not overlapping is not enough here, since a marker above the bar would also be clear of
        // it; it has to have moved below.
        Assert.True(MarkerBox(marker).max.Y <= Corners(bar)[0].Y + 0.5f, "the marker went above the bar, into the top bar");

        // off again: the bar shrinks away, the panel shows nothing, and the marker goes back up
        panel.OnEndFrenzyMode();
        states.SetBool(UIFrenzyPanel.IS_FRENZY_MODE, false);
        Seconds(0.5f);
        // The same value as before the panel came on, so the marker must not keep its displaced
        // position once the space is free.
        Assert.Equal(Corners(counter)[0].Y, MarkerBox(marker).max.Y, 0);
    }

    /// <summary>
    /// The corners run from lower left to upper left, upper right and lower right, so 0 and 2 are
    /// the pair that bounds the box.
    /// </summary>
    private static Vector3[] Corners(Platform.UI.RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return corners;
    }

    /// <summary>
    /// Boxes that only touch do not count: they must run into each other by more than half a pixel
    /// on both axes, as markers are placed directly against widgets.
    /// </summary>
    private static bool Overlaps(UIIndicator marker, Platform.UI.RectTransform widget)
    {
        var (min, max) = MarkerBox(marker);
        var c = Corners(widget);
        return max.X > c[0].X + 0.5f && min.X < c[2].X - 0.5f && max.Y > c[0].Y + 0.5f && min.Y < c[2].Y - 0.5f;
    }

    /// <summary>
    /// Every marker shows, anchored on the edge point of its bot as before it was spread out, wholly on a
    /// screen of <paramref name="width"/>×<paramref name="height"/> pixels and covering no other; returns
    /// their boxes in screen pixels, in order.
    /// </summary>
    private List<(Vector3 min, Vector3 max)> AssertOnTheirEdgesAndApart(List<UIIndicator> markers, List<Hole> bots, int width, int height)
    {
        // Holds the boxes checked so far. Each marker is compared only with the earlier ones,
        // which covers each pair once.
        var boxes = new List<(Vector3 min, Vector3 max)>();
        for (int i = 0; i < markers.Count; i++)
        {
            var rt = markers[i].rectTransform!;
            Assert.True(markers[i].gameObject.activeSelf);
            // The expected anchor comes from the bot's present position, so the bots must not have
            // moved since the last frame was stepped.
            var v = Camera.WorldToViewportPoint(bots[i].transform.position);
            Assert.Equal(UIIndicator.EdgeAnchor(v.X, v.Y), rt.anchorMin);
            var (min, max) = MarkerBox(markers[i]);
            // Both ends of both axes have to be within the screen, so a marker partly cut off
            // fails.
            Assert.InRange(min.X, -0.5f, width + 0.5f);
            Assert.InRange(max.X, -0.5f, width + 0.5f);
            Assert.InRange(min.Y, -0.5f, height + 0.5f);
            Assert.InRange(max.Y, -0.5f, height + 0.5f);
            foreach (var (oMin, oMax) in boxes)
                Assert.True(max.X <= oMin.X + 0.5f || min.X >= oMax.X - 0.5f || max.Y <= oMin.Y + 0.5f || min.Y >= oMax.Y - 0.5f,
                    $"marker {i} at {min}..{max} covers another at {oMin}..{oMax}");
            boxes.Add((min, max));
        }
        return boxes;
    }

    /// <summary>
    /// Takes the marker's extent about its own origin and carries two opposite corners through its
    /// transform, so the result includes the canvas scale and any shift made to keep it clear.
    /// </summary>
    private static (Vector3 min, Vector3 max) MarkerBox(UIIndicator marker) =>
        (marker.rectTransform!.TransformPoint(new Vector3(-UIIndicator.HALF_EXTENT, 0f)), marker.rectTransform.TransformPoint(new Vector3(UIIndicator.HALF_EXTENT, 0f)));

    /// <summary>
    /// Corner 0 is the lower left and corner 1 the upper left, which is why the bottom and left
    /// helpers read 0 and the top helper reads 1.
    /// </summary>
    private static Vector3[] RowCorners(UIRealTimeRankingElement row)
    {
        var corners = new Vector3[4];
        ((Platform.UI.RectTransform)row.transform).GetWorldCorners(corners);
        return corners;
    }

    private static float RowBottom(UIRealTimeRankingElement row) => RowCorners(row)[0].Y;

    private static float RowTop(UIRealTimeRankingElement row) => RowCorners(row)[1].Y;

    private static float RowLeft(UIRealTimeRankingElement row) => RowCorners(row)[0].X;

    [Fact]
    public void A_weak_opponents_marker_cycles_through_the_gradient_and_returns_to_its_colour_on_the_next_frame()
    {
        var player = SkinnedHole(0, 0, local: true);
        var bot = SkinnedHole(1, 0, position: new Vector3(0f, 0f, 100f));
        // The special skin is given to the bot before the mode changes, and a frame runs in
        // between so that both holes are awake when SetMode is called.
        bot.SetSpecialSkin(new Platform.Core.Prefab("weak", go => go.AddComponent<Progression.Skin>()));
        var marker = Hud.indicators!.AddIndicator(player, bot)!;
        Frames(1); // the holes wake
        bot.SetMode(HoleModeEnum.WeakOpponentMode);
        // A set drops repeated colours, so its size is the number of different ones seen in 20
        // samples over 40 frames.
        var seen = new HashSet<Color>();
        for (int i = 0; i < 20; i++)
        {
            Frames(2);
            seen.Add(marker.arrowImage!.color);
        }
        Assert.True(seen.Count > 5, $"the colour took only {seen.Count} values");
        // The bot's normal colour must not show in any sample, so the gradient replaces it and
        // does not alternate with it.
        Assert.DoesNotContain(COLORS[1], seen);
        bot.SetMode(HoleModeEnum.NormalMode);
        Frames(1);
        Assert.Equal(COLORS[1], marker.arrowImage!.color);
    }

    /// <summary>
    /// The key's number is one less than the count, so 1 gives KILL_0 and 6 gives KILL_5. The cases
    /// 7 and 9 show that the serial key holds from there on.
    /// </summary>
    [Theory]
    [InlineData(1, "TXT_GAME_KILL_0")]
    [InlineData(3, "TXT_GAME_KILL_2")]
    [InlineData(6, "TXT_GAME_KILL_5")]
    [InlineData(7, "TXT_GAME_SERIAL_KILL")]
    [InlineData(9, "TXT_GAME_SERIAL_KILL")]
    public void A_kill_streak_uses_its_own_key_up_to_six_and_the_serial_key_after(int count, string key) =>
        Assert.Equal(key, UIFloatingText.KillKey(count));

    [Fact]
    public void A_later_kill_of_a_streak_carries_on_from_where_the_text_is_and_one_after_the_fade_shows_again()
    {
        var floating = Hud.floatingText!;
        var red = new Color(1f, 0.2f, 0.2f);
        floating.ShowKill(red, 1, 10);
        Assert.Equal("Gulp! +10", floating.killText!.text);
        Seconds(0.3f);
        float y = floating.killText.rectTransform.anchoredPosition.Y;
        // The text starts at 20, so being past 60 shows it has moved far enough for a restart to
        // be noticed in the next check.
        Assert.True(y > 60f);
        floating.ShowKill(red, 2, 15);
        // The second kill keeps the height reached but sets the scale to 0.9 at once; both are
        // read before another frame runs.
        Assert.Equal(y, floating.killText.rectTransform.anchoredPosition.Y, 2);
        Assert.Equal(0.9f, floating.killText.transform.localScale.X, 3);
        // Two seconds are enough for the text to fade and hide, which makes the next kill a fresh
        // start at height 20 and not a continuation.
        Seconds(2f);
        Assert.False(floating.killText.gameObject.activeSelf);
        // 6 s later the streak is 3: the text comes back, at full alpha, from the start
        floating.ShowKill(red, 3, 20);
        Assert.True(floating.killText.gameObject.activeSelf);
        Assert.Equal(1f, floating.killText.color.a, 3);
        Assert.Equal(20f, floating.killText.rectTransform.anchoredPosition.Y, 2);
        Assert.Equal("Triple gulp! +20", floating.killText.text);
    }

    [Fact]
    public void Level_ups_show_their_message_and_the_capture_labels_are_reused_in_turn()
    {
        var floating = Hud.floatingText!;
        floating.ShowLevelUp(Color.yellow, false);
        Assert.Equal("Size up!", floating.levelUpText!.text);
        floating.ShowLevelUp(Color.yellow, true);
        Assert.Equal("Max size!", floating.levelUpText.text);
        // One text more than the pool holds makes it wrap round. With four labels, +0 to +3 fill
        // slots 0 to 3 and +4 overwrites slot 0, while slot 1 still reads +1.
        for (int i = 0; i < floating.textPool.Length + 1; i++) floating.ShowText("+" + i);
        Assert.Equal("+" + floating.textPool.Length, floating.textPool[0].text);
        Assert.Equal("+1", floating.textPool[1].text);
    }

    /// <summary>
    /// For (0.3, 0.6) behind the camera, mirroring gives 0.7 and 0.4; dividing both by the larger,
    /// 0.7, gives 1 and 0.5714, and the depth becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.6f, 2f, 0.3f, 0.6f, 0f)]   // in front: as it is
    [InlineData(0.3f, 0.6f, -2f, 1f, 0.5714f, 0f)] // behind: mirrored, the largest component made 1
    [InlineData(0.5f, 0.5f, -1f, 1f, 1f, 0f)]
    public void A_chest_behind_the_camera_is_mirrored_into_the_view(float x, float y, float z, float mx, float my, float mz)
    {
        var m = ChestIndicator.MirrorBehind(new Vector3(x, y, z));
        // A point in front must come back unchanged, depth included, so the expected mirrored
        // values of that row are not used.
        if (z >= 0f) Assert.Equal(new Vector3(x, y, z), m);
        else
        {
            Assert.Equal(mx, m.X, 3);
            Assert.Equal(my, m.Y, 3);
            Assert.Equal(mz, m.Z, 3);
        }
    }
}
