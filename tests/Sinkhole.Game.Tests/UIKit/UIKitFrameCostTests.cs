/*
 * Runs a screen full of kit widgets and measures the managed memory that a stretch of frames
 * allocates. BusyScreen builds widgets that keep themselves going, Draw does the drawing work of a
 * frame into a reused list, and the test runs 400 frames to warm up before it measures 400 more.
 * The two counters, raised by the burst and timer callbacks, prove that the widgets were still
 * working during the measurement.
 */
namespace Sinkhole.Game.Tests.UIKit;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Layout;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// A screen of every kit widget at work — an endless pulse, a text glow, a currency burst that starts
/// again as soon as it ends, a repeating timer, a tab bar on a pager, bars and a carousel at rest —
/// allocates nothing per frame once it runs, drawing included.
/// </summary>
public class UIKitFrameCostTests : UIKitFixture
{
    private int _bursts;
    private int _ticks;

    private void BusyScreen()
    {
        // A fixed seed, set before any widget is built, makes whatever is drawn from this
        // generator the same on each run.
        Random.InitState(3);
        var icon = Rect("Icon", new Vector2(-200, 400), new Vector2(100, 100), active: false);
        icon.gameObject.AddComponent<Image>();
        var pulse = icon.gameObject.AddComponent<NibPulse>();
        pulse.rotateEnabled = true;
        pulse.zRot = 8f;
        icon.gameObject.SetActive(true);

        var label = Rect("Tap", new Vector2(0, 300), new Vector2(300, 40), active: false);
        label.gameObject.AddComponent<Text>().text = "TAP TO PLAY";
        label.gameObject.AddComponent<NibTextFlash>().alphaChangePerFrame = 0.03f;
        label.gameObject.SetActive(true);

        var button = Rect("Button", new Vector2(0, 150), new Vector2(200, 80), active: false);
        button.gameObject.AddComponent<Image>();
        button.gameObject.AddComponent<Button>();
        button.gameObject.AddComponent<NibSelectable>();
        button.gameObject.SetActive(true);

        var counter = Rect("Counter", new Vector2(250, 550), new Vector2(120, 50));
        counter.gameObject.AddComponent<Image>();
        var source = Rect("Chest", new Vector2(-150, -100), new Vector2(80, 80));
        var burst = Rect("Burst", Vector2.Zero, new Vector2(720, 1280)).gameObject.AddComponent<NibCurrencyExplosion>();
        burst.alphaCurve = AnimationCurve.Constant(0f, 1f, 1f);
        // The handler starts the next burst from within the completion event, without naming
        // source and target again, so the burst has to keep those from the first Trigger below.
        // Its delegate is created once, during set-up, and so costs nothing while measuring.
        burst.ExplosionComplete += b => { _bursts++; b.Trigger(12); };
        burst.Trigger(12, source, counter);

        var timerObject = Rect("Timer", Vector2.Zero, new Vector2(1, 1));
        // At four ticks a second, the 6.7 s of measured frames hold about 26 ticks, so the tick
        // counter is sure to move.
        timerObject.gameObject.AddComponent<NibTimer>().StartTimerTween(0.25f, -1, () => _ticks++, false);

        var bar = Rect("Bar", new Vector2(0, -250), new Vector2(400, 30), active: false);
        bar.gameObject.AddComponent<Image>();
        var slider = bar.gameObject.AddComponent<NibSlider>();
        slider.initOnAwake = true;
        bar.gameObject.SetActive(true);

        var view = Rect("Pager", new Vector2(0, -450), new Vector2(200, 120), active: false);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var pager = view.gameObject.AddComponent<NibSnapScrollRect>();
        pager.vertical = false;
        var pages = Rect("Pages", Vector2.Zero, new Vector2(600, 120), view);
        pages.anchorMin = pages.anchorMax = pages.pivot = new Vector2(0f, 0.5f);
        pages.anchoredPosition = new Vector2(-100, 0);
        // Positions are relative to the parent's centre, so the pages sit at -200, 0 and 200 and
        // fill the 600-wide strip edge to edge.
        for (int i = 0; i < 3; i++) Rect("Page " + i, new Vector2(200 * i + 100 - 300, 0), new Vector2(200, 120), pages).gameObject.AddComponent<Image>();
        pager.content = pages;
        view.gameObject.SetActive(true);
        var tabs = Rect("Tabs", new Vector2(0, -580), new Vector2(600, 80), active: false);
        tabs.gameObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 3; i++)
        {
            var tab = Rect("Tab " + i, Vector2.Zero, new Vector2(100, 80), tabs);
            tab.gameObject.AddComponent<Image>();
            tab.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1f;
            tab.gameObject.AddComponent<NibNavigationButton>().activeIconScale = 1.3f;
        }
        // The bar is added last, to a parent that is still inactive, so its tabs and its pager are
        // all there when it wakes.
        tabs.gameObject.AddComponent<NibNavigationButtonBar>().targetScrollRect = pager;
        tabs.gameObject.SetActive(true);
    }

    private static void Draw(UIDrawList list)
    {
        // The caller passes the same list each frame, so the storage it has grown can be used
        // again. A new list per frame would itself count as an allocation.
        World.Current.GetSystem<CanvasRegistry>().BuildDrawList(list);
        // Asking each graphic for its mesh brings any mesh building into the measurement. The
        // items are read by reference, and the vertex count is discarded.
        foreach (ref readonly var item in list.Items) _ = item.graphic.GetMesh().vertexCount;
    }

    [Fact]
    public void The_kit_at_work_allocates_nothing_per_frame()
    {
        BusyScreen();
        var list = new UIDrawList();
        // The warm-up lasts 6.7 s, so first-use costs and growing buffers fall outside the
        // measurement. At least two bursts must have ended by then, which means the restart path
        // has already run too.
        for (int i = 0; i < 400; i++) { Step(); Draw(list); }
        Assert.True(_bursts >= 2, $"bursts ran {_bursts}");
        int bursts = _bursts, ticks = _ticks;

        // The counter covers the current thread only, so work on other threads cannot disturb the
        // result. The difference is taken before the assertions, which keeps their own allocations
        // out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++) { Step(); Draw(list); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check, a screen that had stopped working would pass with zero bytes.
        Assert.True(_bursts > bursts && _ticks > ticks, "the widgets kept working while measured");
        Assert.Equal(0, allocated);
    }
}
