/*
 * Tests the snapping pager with simulated pointer drags, and the tab bar that follows it. Pager
 * builds the pages, by default inside a vertical list, and logs snap starts and ends into a shared
 * list. Drag plays a press, a move and a release frame by frame, after which a test runs long
 * enough for the snap to settle and compares page, scroll position and log. Tests step at least
 * one frame first, because the first frame lands on page 0 and logs its own events, and many clear
 * the log after that.
 */
namespace Sinkhole.Game.Tests.UIKit;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Layout;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// A 200×200 pager of five 200-wide pages in the middle of the screen, inside a vertical list 600 high,
/// driven by real pointer drags. One page is 0.25 of the scrollable length, i.e. 200 units.
/// </summary>
public class NibPagerTests : UIKitFixture
{
    private readonly List<string> _events = new();
    private ScrollRect _list = null!;

    private NibSnapScrollRect Pager(float threshold = 0.3f, int pages = 5, bool inList = true)
    {
        Transform parent = Canvas.transform;
        if (inList)
        {
            var listView = Rect("List", Vector2.Zero, new Vector2(400, 600));
            listView.gameObject.AddComponent<Image>();
            _list = listView.gameObject.AddComponent<ScrollRect>();
            _list.horizontal = false;
            _list.inertia = false;
            var listContent = Rect("List content", Vector2.Zero, new Vector2(400, 1800), listView);
            // Hangs the content from the top of the list, so its anchored Y grows as the list
            // scrolls down.
            listContent.anchorMin = listContent.anchorMax = listContent.pivot = new Vector2(0.5f, 1f);
            listContent.anchoredPosition = Vector2.Zero;
            _list.content = listContent;
            parent = listContent;
        }
        var view = Rect("Pager", Vector2.Zero, new Vector2(200, 200), parent, active: false);
        // 300 below the list's top is the middle of the screen
        if (inList) { view.anchorMin = view.anchorMax = new Vector2(0.5f, 1f); view.anchoredPosition = new Vector2(0, -300); }
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var pager = view.gameObject.AddComponent<NibSnapScrollRect>();
        pager.vertical = false;
        pager.snapThreshold = threshold;
        var content = Rect("Pages", Vector2.Zero, new Vector2(200 * pages, 200), view);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        content.anchoredPosition = new Vector2(-100, 0);
        for (int i = 0; i < pages; i++)
        {
            var page = Rect("Page " + i, new Vector2(200 * i + 100, 0), new Vector2(200, 200), content);
            page.anchorMin = page.anchorMax = new Vector2(0f, 0.5f);
            // Places the page's centre relative to the new left-hand anchor: 100 for page 0, 300
            // for page 1, and so on, which leaves no gaps between the 200-wide pages.
            page.anchoredPosition = new Vector2(200 * i + 100, 0);
        }
        pager.content = content;
        pager.SnapStart += (a, b) => _events.Add($"start {a}>{b}");
        pager.SnapEnd += i => _events.Add($"end {i}");
        view.gameObject.SetActive(true);
        return pager;
    }

    /// <summary>Presses on the pager, moves past the drag threshold and then <paramref name="delta"/> further, and lets go.</summary>
    private void Drag(Vector2 delta, Vector2? from = null)
    {
        var start = from ?? CENTER;
        // The delta must not be zero, since a zero vector has no direction to normalize.
        var lead = Vector2.Normalize(delta) * 12f; // crosses the 10-pixel threshold: the drag begins here
        Frame(start, true);
        Frame(start + lead, true);
        // Four equal moves follow the lead, so the content travels by delta alone and the 12
        // pixels of lead do not count.
        for (int i = 1; i <= 4; i++) Frame(start + lead + delta * (i / 4f), true);
        Frame(start + lead + delta, false);
    }

    [Fact]
    public void Five_pages_are_a_quarter_apart_and_the_first_frame_lands_on_page_0_once()
    {
        var pager = Pager();
        // Five pages have four steps between them, so one step is 1 / 4.
        Assert.Equal(0.25f, pager.NormalizedStep);
        Step();
        // The -1 is the index before a page has been landed on. The ten frames below confirm that
        // the landing is not announced again.
        Assert.Equal(["start -1>0", "end 0"], _events);
        Assert.Equal(0, pager.ItemIndex);
        Assert.True(pager.Animate);
        Step(10);
        Assert.Equal(2, _events.Count);
    }

    /// <summary>
    /// The content can scroll 1000 - 200 = 800 units, so 80 units is 0.1 of its length. A threshold
    /// of 0.3 is a share of a page step: 0.3 × 0.25 = 0.075, or 60 units, which 80 passes and 40
    /// does not.
    /// </summary>
    public static TheoryData<float, int, float, int> Drags => new()
    {
        // threshold, page at the start, content movement (negative = to the left, towards later pages), page landed on
        { 0.3f, 2, -80f, 3 },  // 0.5 → 0.6: 0.1 > 0.075 turns the page
        { 0.3f, 2, -40f, 2 },  // 0.5 → 0.55 springs back
        { 0.3f, 2, 80f, 1 },
        { 0.3f, 4, -80f, 4 },  // no page after the last
        { 0.3f, 0, 80f, 0 },
        { 0f, 2, -80f, 2 },    // without a threshold the nearest page wins: 2.4 → 2
        { 0f, 2, -120f, 3 },   // 2.6 → 3
        { 0.3f, 2, -260f, 3 }, // a long drag still turns one page only
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_lands_on_a_whole_page(float threshold, int startPage, float move, int landed)
    {
        var pager = Pager(threshold);
        Step();
        pager.SetInitialItemIndex(startPage);
        // Drops the events of the first landing and the jump to the start page, so the log holds
        // only what the drag causes.
        _events.Clear();

        Drag(new Vector2(move, 0));
        Run(0.6f);
        Assert.Equal(landed, pager.ItemIndex);
        AssertNear(0.25f * landed, pager.horizontalNormalizedPosition, 1e-3f);
        // Springing back to the page it started from is not a page change, so nothing is logged.
        Assert.Equal(landed == startPage ? [] : new[] { $"start {startPage}>{landed}", $"end {landed}" }, _events);
        Step(30);
        AssertNear(0.25f * landed, pager.horizontalNormalizedPosition, 1e-3f, "and it stays there (no inertia after the snap)");
    }

    [Fact]
    public void A_vertical_swipe_on_the_pager_scrolls_the_list_and_a_horizontal_one_leaves_the_list()
    {
        var pager = Pager();
        Step();
        float listY = _list.content!.anchoredPosition.Y;
        _events.Clear();

        // The drag is mostly vertical, so the pager hands it to the list and must keep its own
        // page without logging a snap.
        Drag(new Vector2(-20, 150));
        Assert.True(pager.HandedToParents);
        AssertNear(listY + 150f, _list.content.anchoredPosition.Y, 1f, "the list followed the finger");
        Run(0.6f);
        Assert.Equal(0, pager.ItemIndex);
        AssertNear(0f, pager.horizontalNormalizedPosition, 1e-3f);
        Assert.Empty(_events);

        listY = _list.content.anchoredPosition.Y;
        // After moving up 150, the 200-high pager spans 50 to 250 above the centre, so a press at
        // the centre would miss it. The drag of 120 units is 0.15 of the length, past the 0.075
        // needed to turn the page.
        Drag(new Vector2(-120, 10), from: CENTER + new Vector2(0, 150)); // the pager moved up with the list
        Run(0.6f);
        Assert.False(pager.HandedToParents);
        Assert.Equal(1, pager.ItemIndex);
        AssertNear(listY, _list.content.anchoredPosition.Y, 1e-3f, "the list did not move");
    }

    [Fact]
    public void A_pager_that_cannot_be_used_ignores_drags()
    {
        var pager = Pager();
        Step();
        pager.interactable = false;
        // The same distance would turn the page on a usable pager, being well past the 60 units
        // needed.
        Drag(new Vector2(-150, 0));
        Run(0.6f);
        Assert.Equal(0, pager.ItemIndex);
        AssertNear(0f, pager.horizontalNormalizedPosition, 1e-3f);
    }

    [Fact]
    public void A_snap_interrupted_by_a_drag_back_is_announced_again_so_every_start_has_an_end()
    {
        var pager = Pager();
        Step();
        _events.Clear();
        pager.SetItemIndex(2);
        Run(0.1f);
        Assert.Equal(["start 0>2"], _events);
        // Grabs the pager 0.1 s into its snap. The second start names page 2, the interrupted
        // target, as its origin, and a single end follows once the pager rests on page 0.
        Drag(new Vector2(150, 0)); // back towards page 0
        Run(0.6f);
        Assert.Equal(["start 0>2", "start 2>0", "end 0"], _events);
        Assert.Equal(0, pager.ItemIndex);
    }

    [Fact]
    public void Without_animation_a_page_change_lands_at_once_and_pages_outside_the_range_are_kept_in_it()
    {
        var pager = Pager();
        Step();
        pager.Animate = false;
        _events.Clear();
        // Index 9 is held at the last page, 4. With animation off, both events are logged before
        // the setter returns.
        pager.ItemIndex = 9;
        Assert.Equal(["start 0>4", "end 4"], _events);
        AssertNear(1f, pager.horizontalNormalizedPosition);
        // Setting the current page again logs nothing, so the count stays at two.
        pager.ItemIndex = 4;
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void A_pager_with_a_single_page_stays_on_it()
    {
        var pager = Pager(pages: 1, inList: false);
        Step();
        // One page has no steps, and the step must read 0 and not divide by 1 - 1.
        Assert.Equal(0f, pager.NormalizedStep);
        Drag(new Vector2(-150, 0));
        Run(0.6f);
        Assert.Equal(0, pager.ItemIndex);
        Assert.Equal(["start -1>0", "end 0"], _events);
    }

    /// <summary>A tab bar of five tabs of weight 1 under the pager, the active tab weighing 1.5.</summary>
    private NibNavigationButtonBar TabBar(NibSnapScrollRect pager)
    {
        var bar = Rect("Tabs", new Vector2(0, -500), new Vector2(600, 100), active: false);
        bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 5; i++)
        {
            var tab = Rect("Tab " + i, Vector2.Zero, new Vector2(100, 100), bar);
            tab.gameObject.AddComponent<Image>();
            var button = tab.gameObject.AddComponent<Button>();
            tab.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1f;
            var nav = tab.gameObject.AddComponent<NibNavigationButton>();
            // Kept disabled while the icon, glow and scales are assigned, so that it is enabled
            // with them in place.
            nav.enabled = false;
            var icon = Rect("Icon", Vector2.Zero, new Vector2(40, 40), tab).gameObject.AddComponent<Image>();
            var glow = Rect("Active", Vector2.Zero, new Vector2(90, 90), tab).gameObject.AddComponent<Image>();
            nav.icon = icon;
            nav.activeState = glow;
            nav.activeIconScale = 1.5f;
            nav.inactiveIconScale = 1f;
            nav.enabled = true;
            // A lambda captures the loop variable itself, so without this copy a click on any tab
            // would send 5.
            int index = i;
            // The bar component is added only after this loop, so it is looked up when the click
            // happens.
            button.onClick.AddListener(() => bar.GetComponent<NibNavigationButtonBar>()!.ButtonClick(index));
        }
        var navBar = bar.gameObject.AddComponent<NibNavigationButtonBar>();
        navBar.targetScrollRect = pager;
        bar.gameObject.SetActive(true);
        return navBar;
    }

    private static float TabWidth(NibNavigationButtonBar bar, int i) => ((RectTransform)bar.Tabs[i].transform).rect.width;

    [Fact]
    public void The_tab_bar_follows_the_pages_widens_the_active_tab_and_ignores_clicks_while_a_page_change_runs()
    {
        var pager = Pager(inList: false);
        var bar = TabBar(pager);
        // The bar needs frames to lay out its tabs and to take over the pager's first page before
        // widths and states can be read.
        Step(2);
        Assert.Equal(5, bar.Tabs.Count);
        Assert.True(bar.Tabs[0].IsActive);
        Assert.All(bar.Tabs.Skip(1), t => Assert.False(t.IsActive));
        // The weights add up to 1.5 + 4 × 1 = 5.5, so of the 600 units the active tab gets about
        // 163.6 and the others about 109.1.
        AssertNear(600f * 1.5f / 5.5f, TabWidth(bar, 0), 0.01f, "the active tab is wider");
        AssertNear(600f / 5.5f, TabWidth(bar, 1), 0.01f);

        var tab3 = (RectTransform)bar.Tabs[3].transform;
        // The X is measured because the wider active tab shifts its neighbours. The Y is the bar's
        // centre, 500 below the screen's centre at 640.
        var tab3Centre = new Vector2(ScreenCentreX(tab3), 140);
        Frame(tab3Centre, true);
        Frame(tab3Centre, false);
        Assert.True(bar.Snapping);
        Assert.True(bar.Tabs[3].IsActive);
        Assert.False(bar.Tabs[0].IsActive);
        // This click comes while the move to page 3 is running and must be dropped, so the pager
        // still ends on 3. The same call works further down, once the snap is over.
        bar.ButtonClick(1); // while the page change runs
        Run(0.6f);
        Assert.False(bar.Snapping);
        Assert.Equal(3, pager.ItemIndex);
        AssertNear(1.5f, bar.Tabs[3].icon!.transform.localScale.X, 1e-4f);
        AssertNear(1f, bar.Tabs[0].icon!.transform.localScale.X, 1e-4f);
        AssertNear(600f / 5.5f, TabWidth(bar, 0), 0.01f, "the old tab gave its room back");
        AssertNear(600f * 1.5f / 5.5f, TabWidth(bar, 3), 0.01f);

        bar.ButtonClick(1);
        Run(0.6f);
        Assert.Equal(1, pager.ItemIndex);
        bar.Tabs[1].Disable(recursively: true);
        Assert.False(bar.Tabs[1].Button!.interactable);
        // Even without recursion, Enable makes the tab's own button interactable again after the
        // recursive Disable.
        bar.Tabs[1].Enable(recursively: false);
        Assert.True(bar.Tabs[1].Button!.interactable);
    }

    private static float ScreenCentreX(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so the mean of their X values is the centre.
        return (corners[0].X + corners[2].X) / 2f;
    }
}
