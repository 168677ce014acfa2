/*
 * Checks the loading panel's fades and instant switches, and the events a popup raises. Panel
 * builds a panel with a canvas group and a content object, and logs its events into a shared list
 * together with the content's visibility at that moment. The tests compare that log with the
 * expected order, so showing or hiding the content on the wrong side of an event fails. A small
 * popup class at the end stands in for a concrete popup and calls the base class's stage methods.
 */
namespace Sinkhole.Game.Tests.UIKit;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

public class NibLoadingPanelTests : UIKitFixture
{
    private readonly List<string> _events = new();

    private NibLoadingPanel Panel(out CanvasGroup group, out GameObject content)
    {
        // Inactive until the references, settings and handlers are in place, so that the panel
        // wakes with them.
        var rt = Rect("Loading", Vector2.Zero, new Vector2(720, 1280), active: false);
        group = rt.gameObject.AddComponent<CanvasGroup>();
        rt.gameObject.AddComponent<Image>();
        content = Rect("Spinner", Vector2.Zero, new Vector2(100, 100), rt).gameObject;
        var panel = rt.gameObject.AddComponent<NibLoadingPanel>();
        panel.fadeContent = group;
        panel.content = content;
        panel.fadeInSettings = new NibFadeSettings { duration = 0.4f, ease = Ease.Linear };
        panel.fadeOutSettings = new NibFadeSettings { duration = 0.2f, ease = Ease.InQuad };
        // A local function cannot capture an out parameter, so the content is copied to an
        // ordinary local first.
        var content0 = content;
        void Log(string what) => _events.Add($"{what} content {(content0.activeSelf ? "shown" : "hidden")}");
        panel.FadeInStart += _ => Log("fade in start");
        panel.FadeInComplete += _ => Log("fade in complete");
        panel.FadeOutStart += _ => Log("fade out start");
        panel.FadeOutComplete += _ => Log("fade out complete");
        panel.TurnOnComplete += _ => Log("on");
        panel.TurnOffComplete += _ => Log("off");
        rt.gameObject.SetActive(true);
        Step(); // first frame: transparent, content hidden
        return panel;
    }

    [Fact]
    public void The_panel_fades_in_before_showing_its_content_and_hides_it_before_fading_out()
    {
        var panel = Panel(out var group, out var content);
        Assert.Equal(0f, group.alpha);
        Assert.False(content.activeSelf);

        panel.FadeIn();
        // The start event is raised inside the FadeIn call itself, before a frame has run.
        Assert.Equal(["fade in start content hidden"], _events);
        // Half of the 0.4 s linear fade gives an alpha of 0.5; the next 0.25 s carries it past its
        // end.
        Run(0.2f);
        AssertNear(0.5f, group.alpha, 0.01f);
        Assert.False(content.activeSelf);
        Run(0.25f);
        Assert.Equal(1f, group.alpha);
        Assert.Equal("fade in complete content shown", _events[^1]);

        panel.FadeOut();
        Assert.False(content.activeSelf); // only the backdrop fades
        Assert.Equal("fade out start content hidden", _events[^1]);
        Run(0.1f);
        AssertNear(0.75f, group.alpha, 0.01f, "in-quad half way");
        Run(0.15f);
        Assert.Equal(0f, group.alpha);
        Assert.Equal("fade out complete content hidden", _events[^1]);
        // Two events for each fade and nothing more: the fades do not raise the turn-on or
        // turn-off events.
        Assert.Equal(4, _events.Count);
    }

    [Fact]
    public void Turning_on_and_off_is_immediate_and_stops_a_running_fade()
    {
        var panel = Panel(out var group, out var content);
        panel.FadeIn();
        Run(0.1f);
        panel.TurnOff();
        Assert.Equal((0f, false), (group.alpha, content.activeSelf));
        // Longer than the 0.3 s the fade had left, so a fade that was still running would raise
        // the alpha again. The log also has no "fade in complete" for the stopped fade.
        Run(0.5f);
        Assert.Equal(0f, group.alpha);
        panel.TurnOn();
        Assert.Equal((1f, true), (group.alpha, content.activeSelf));
        Assert.Equal(["fade in start content hidden", "off content hidden", "on content shown"], _events);
    }

    [Fact]
    public void The_resumable_fades_run_on_unscaled_time_and_leave_the_content_alone()
    {
        var panel = Panel(out var group, out var content);
        // With scaled time stopped, only a fade that counts unscaled time can progress. The scale
        // is global state, so the finally block restores it even when an assertion fails.
        Time.timeScale = 0f;
        try
        {
            panel.StartCoroutine(panel.FadeInRoutine());
            // A coroutine runs up to its first yield as soon as it is started, so the start event
            // is already logged.
            Assert.Equal(["fade in start content hidden"], _events);
            Run(0.2f);
            AssertNear(0.5f, group.alpha, 0.03f);
            Run(0.3f);
            Assert.Equal(1f, group.alpha);
            // Unlike FadeIn, the routine does not show the content when it completes; that is left
            // to the caller.
            Assert.Equal("fade in complete content hidden", _events[^1]);

            panel.StartCoroutine(panel.FadeOutRoutine());
            Run(0.3f);
            Assert.Equal(0f, group.alpha);
            Assert.Equal("fade out complete content hidden", _events[^1]);
        }
        finally { Time.timeScale = 1f; }
    }

    private sealed class ScorePopup : NibPopup
    {
        public sealed class Data : NibPopupData { public int score; }

        /// <summary>
        /// Starts at -1 so that a popup that was never opened differs from one opened without
        /// usable data, which shows 0.
        /// </summary>
        public int Shown { get; private set; } = -1;

        public override Type DataType => typeof(Data);

        public override void Open(object? data)
        {
            OnPopupOpening();
            // Must be set before OnPopupOpened, because handlers of that event may read Shown, as
            // the test below does. Null or data of another type counts as a score of 0.
            Shown = (data as Data)?.score ?? 0;
            OnPopupOpened();
        }

        public override void Close()
        {
            OnPopupClosing();
            OnPopupClosed();
        }

        /// <summary>
        /// Skips the closing stage and reports only the closed one.
        /// </summary>
        public override void CloseInstant() => OnPopupClosed();
    }

    [Fact]
    public void A_popup_reports_each_stage_with_itself()
    {
        var popup = Rect("Popup", Vector2.Zero, new Vector2(300, 300)).gameObject.AddComponent<ScorePopup>();
        var seen = new List<string>();
        popup.PopupOpening += p => seen.Add($"opening {p.name}");
        popup.PopupOpened += p => seen.Add($"opened {((ScorePopup)p).Shown}");
        popup.PopupClosing += _ => seen.Add("closing");
        popup.PopupClosed += _ => seen.Add("closed");
        Assert.Equal(typeof(ScorePopup.Data), popup.DataType);
        popup.Open(new ScorePopup.Data { score = 42 });
        popup.Close();
        // Called on a popup that is already closed, and it still reports "closed", hence the two
        // entries at the end of the list.
        popup.CloseInstant();
        Assert.Equal(["opening Popup", "opened 42", "closing", "closed", "closed"], seen);
    }
}
