/*
 * Plays the floating capture, kill and level-up texts in a running HUD and checks where they are,
 * and what they cover, on their way up. Each test points a floatingTextAnchor at the local
 * player's transform, calls a Show method, then steps time with Frames or Seconds and reads the
 * labels. Box, Words and Rows turn a transform into extents in screen pixels, and Overlap compares
 * two such rectangles. The target has to be set before the steps, because the anchor carries the
 * texts to where the hole appears on the screen.
 */
namespace Sinkhole.Game.Tests.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

public class FloatingTextTests : HudFixture
{
    [Fact]
    public void A_capture_text_rises_from_20_to_70_over_the_hole_and_fades_out_after_half_a_second()
    {
        var player = SkinnedHole(0, 0, local: true);
        Hud.floatingTextAnchor!.target = player.transform;
        Frames(1);
        Hud.floatingText!.ShowText("+12");
        var label = Hud.floatingText.textPool[0];
        Assert.True(label.gameObject.activeSelf);
        Assert.Equal("+12", label.text);
        // A steady climb from 20 to 70 over one second would stand at 45 here, so the range leaves
        // 5 units either way for frame rounding. Alpha is still 1 because the fade starts no
        // earlier than this.
        Seconds(0.5f);
        Assert.InRange(label.rectTransform.anchoredPosition.Y, 40f, 50f);
        Assert.Equal(1f, label.color.a, 2);
        var anchor = (RectTransform)Hud.floatingTextAnchor.transform;
        // The camera looks straight down at the origin, where the player stands, so the anchor
        // must sit at the centre of the 720×1280 screen: 360, 640.
        Assert.Equal(360f, anchor.position.X, 2);
        Assert.Equal(640f, anchor.position.Y, 2);
        Seconds(0.6f);
        Assert.False(label.gameObject.activeSelf);
    }

    [Fact]
    public void Capture_and_level_up_texts_rise_above_the_players_name_and_never_cover_it()
    {
        var player = SkinnedHole(0, 0, local: true, pseudo: "Player");
        Hud.floatingTextAnchor!.target = player.transform;
        Frames(2);
        var name = player.GetComponent<HoleOverlay>()!.label!;
        Assert.True(name.gameObject.activeInHierarchy);
        var floating = Hud.floatingText!;
        floating.ShowText("+2");
        floating.ShowLevelUp(Color.yellow, false);
        var texts = new[] { floating.textPool[0].rectTransform, floating.levelUpText!.rectTransform };
        // Five samples, each one frame plus 0.15 s apart, follow both texts through most of their
        // climb, so a text that only crosses the name part of the way up is caught too.
        for (int step = 0; step < 5; step++)
        {
            Frames(1);
            var (nameLow, nameHigh) = Rows(name);
            foreach (var text in texts)
            {
                var (low, high) = Rows(text);
                Assert.True(low >= nameHigh - 0.5f, $"a text over {low}..{high} covers the name over {nameLow}..{nameHigh}");
            }
            Seconds(0.15f);
        }
    }

    private const string EN = LocalizationManager.ENGLISH, ZH = LocalizationManager.CHINESE, JA = LocalizationManager.JAPANESE;

    public static TheoryData<bool, int, int, string, int, bool> UnderTheTopWidgets => new()
    {
        // battle royale or classic, screen size, language, the kill streak (its words' length), and whether
        // the kill's words find room clear of the player's name: above it under the classic list, beside the
        // battle royale's longer list when they are short enough, else they are held under the list
        { false, 540, 960, EN, 2, true },
        { false, 720, 1280, EN, 7, true },
        { false, 1080, 1920, EN, 1, true },
        { false, 540, 960, ZH, 1, true },
        { false, 720, 1280, ZH, 3, true },
        { false, 1080, 1920, ZH, 7, true },
        { false, 540, 960, JA, 7, true },
        { false, 720, 1280, JA, 2, true },
        { false, 1080, 1920, JA, 4, true },
        { true, 540, 960, EN, 1, true },
        { true, 720, 1280, EN, 2, false },
        { true, 1080, 1920, EN, 7, false },
        { true, 540, 960, ZH, 2, true },
        { true, 720, 1280, ZH, 7, false },
        { true, 1080, 1920, ZH, 1, true },
        { true, 540, 960, JA, 1, true },
        { true, 720, 1280, JA, 4, false },
        { true, 1080, 1920, JA, 7, false },
    };

    [Theory]
    [MemberData(nameof(UnderTheTopWidgets))]
    public void A_kill_and_its_level_up_rise_clear_of_the_ranking_and_the_top_bar_and_of_each_other(bool battleRoyale, int width, int height, string language, int streak, bool clearOfName)
    {
        // Language and screen size are static state. The fixture's constructor sets both again for
        // the next test, and Dispose puts the language back to English. The classic HUD was
        // already built at 720×1280, so it has to adapt to the new size.
        LocalizationManager.SetLanguage(language);
        Screen.SetSize(width, height);
        var player = SkinnedHole(0, 50, local: true, pseudo: "Player");
        var round = new List<Hole> { player };
        // The bots have 99 down to 89 points against the player's 50, so the player ranks twelfth
        // and last. At x = -100 they are far outside the view, which keeps their own labels away
        // from the texts under test.
        for (int i = 1; i < 12; i++) round.Add(SkinnedHole(i, 100 - i, position: new Vector3(-100f, 0f, 0.1f * i)));
        UIFloatingText floating;
        UIRealTimeRanking ranking;
        Transform[] topBar;
        if (battleRoyale)
        {
            var br = BattleRoyaleHudBuilder.Build(20);
            Hud.inGameDisplayRoot!.SetActive(false); // the classic round's interface is not part of this round
            floating = br.shared!.floatingText!;
            ranking = br.ranking!;
            br.shared.floatingTextAnchor!.target = player.transform;
            topBar = [br.killCounter!.transform, br.playerCounter!.transform];
        }
        else
        {
            floating = Hud.floatingText!;
            ranking = Hud.ranking!;
            Hud.floatingTextAnchor!.target = player.transform;
            topBar = [Hud.timer!.transform, Hud.killCounter!.transform];
        }
        round.Sort((a, b) => b.Points.CompareTo(a.Points));
        ranking.UpdateRanking(round);
        Frames(2);
        var name = player.GetComponent<HoleOverlay>()!.label!;
        var widgets = ranking.rankingElements.Append(ranking.localPlayerElement!).Where(r => r.gameObject.activeInHierarchy)
            .Select(r => (RectTransform)r.transform).Concat(topBar.Cast<RectTransform>()).ToList();
        // Guards the overlap checks below: with too few visible rows they would pass without
        // testing much. The 2 stands for the two top bar widgets.
        Assert.True(widgets.Count >= (battleRoyale ? 10 : 7) + 2);

        // as the round does: the kill's experience levels the player up, then the kill is shown
        floating.ShowLevelUp(Color.yellow, false);
        floating.ShowKill(Color.red, streak, 40);
        var kill = floating.killText!;
        var levelUp = floating.levelUpText!;
        // Keeps the highest point the kill's words reach over their whole life, for the comparison
        // with the name at the end.
        float highest = float.MinValue;
        // The cap of 120 frames stops a text that never hides from looping forever; the assertion
        // after the loop tells that case from a normal end.
        for (int frame = 0; frame < 120 && kill.gameObject.activeSelf; frame++)
        {
            Frames(1);
            var killWords = Words(kill);
            var levelUpWords = Words(levelUp);
            highest = MathF.Max(highest, killWords.yMax);
            Assert.True(killWords.xMin >= -0.5f && killWords.xMax <= width + 0.5f, $"frame {frame}: the kill's words at {killWords} leave the screen");
            foreach (var widget in widgets)
            {
                var w = Box(widget);
                Assert.False(Overlap(w, killWords), $"frame {frame}: \"{kill.text}\" at {killWords} runs over {widget.name} at {w}");
                if (levelUp.gameObject.activeSelf)
                    Assert.False(Overlap(w, levelUpWords), $"frame {frame}: \"{levelUp.text}\" at {levelUpWords} runs over {widget.name} at {w}");
            }
            if (levelUp.gameObject.activeSelf)
                Assert.False(Overlap(killWords, levelUpWords), $"frame {frame}: the kill's words at {killWords} cover the level-up's at {levelUpWords}");
        }
        Assert.False(kill.gameObject.activeSelf);
        // The words went wholly above the name only if their top passed the name's top by more
        // than one box height. With a name top at 700 and a box 50 high, the top must exceed 750.
        // Both outcomes are asserted, so a case marked false fails if the text does get past.
        Assert.Equal(clearOfName, highest > Box(name).yMax + Box(kill.rectTransform).height);
    }

    [Fact]
    public void A_capture_text_that_runs_into_a_kills_words_is_put_away_and_one_clear_of_them_is_not()
    {
        var player = SkinnedHole(0, 0, local: true, pseudo: "Player");
        Hud.floatingTextAnchor!.target = player.transform;
        Frames(2);
        var floating = Hud.floatingText!;
        floating.ShowText("+3");
        Seconds(1f);
        var late = floating.textPool[0];
        Assert.False(late.gameObject.activeSelf); // faded out at its own time, no kill in sight

        floating.ShowText("+5");
        // The pool hands out its labels in turn, so the second text is in slot 1 and the third
        // will be in slot 2.
        var early = floating.textPool[1];
        Seconds(0.3f); // well up when the kill comes
        floating.ShowKill(Color.red, 1, 40);
        floating.ShowText("+8"); // starts where the kill's words are
        var under = floating.textPool[2];
        Frames(1);
        Assert.False(under.gameObject.activeSelf);
        Assert.True(floating.killText!.gameObject.activeSelf);
        // Either outcome is accepted for the early text: it may be hidden, or still showing as
        // long as it is apart from the kill's words.
        Assert.False(Overlap(Words(early), Words(floating.killText)) && early.gameObject.activeSelf, "a capture text shows through the kill's words");
    }

    // more than touching: by half a pixel or more
    private static bool Overlap(Rect a, Rect b) => a.xMax > b.xMin + 0.5f && a.xMin < b.xMax - 0.5f && a.yMax > b.yMin + 0.5f && a.yMin < b.yMax - 0.5f;

    // the rectangle of a label's words (centred in it), in screen pixels
    private static Rect Words(Text label)
    {
        var box = Box(label.rectTransform);
        // Half of the unused width is cut from each side. For a box 200 pixels wide whose words
        // need 60 of the label's 100 units, that is 200 × 0.4 × 0.5 = 40 a side, leaving 120. The
        // cap at 1 keeps words wider than their label from giving a negative cut.
        float cut = box.width * (1f - MathF.Min(1f, label.preferredWidth / label.rectTransform.rect.width)) * 0.5f;
        return Rect.MinMaxRect(box.xMin + cut, box.yMin, box.xMax - cut, box.yMax);
    }

    /// <summary>
    /// Two opposite corners are enough for an unrotated rectangle; taking the minimum and maximum
    /// keeps the result ordered even if a scale flips it.
    /// </summary>
    private static Rect Box(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMaxRect(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    /// <summary>
    /// Takes the lowest and highest of all four corners, so the vertical extent also holds for a
    /// rotated rectangle.
    /// </summary>
    private static (float Low, float High) Rows(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return (MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
    }
}
