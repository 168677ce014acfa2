/*
 * Drives RaylibAdPresenter without a window by stepping the world and calling Update with a
 * made-up screen size. Each test creates its own world first, because input and time are reached
 * through static members. The results are nullable, so a callback that never ran stays null and
 * fails the assertion just as a wrong answer does.
 */
namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Raylib.Ads;
using Sinkhole.Platform.Sdk;

public class AdPresenterTests
{
    [Fact]
    public void While_an_ad_shows_the_game_gets_no_pointer_and_the_closing_press_does_not_fall_through()
    {
        World.Create(new FixedClock());
        var src = new ScriptedInputSource();
        Input.Source = src;
        var presenter = new RaylibAdPresenter();
        bool? result = null;
        presenter.Present(AdKind.Rewarded, "skin_unlock", completed => result = completed);
        Assert.True(presenter.IsShowing);
        Assert.True(Input.blocked);

        var close = AdOverlayState.CloseButton(720, 1280);
        src.PointerDown(close.x + close.width / 2, 1280 - (close.y + close.height / 2)); // input is bottom-left up
        // The step has to come before Update: it takes the scripted press into this frame's input,
        // where the game must not see it, and Update then finds it on the close button.
        World.Current.Step();
        Assert.False(Input.GetMouseButtonDown(0));
        presenter.Update(720, 1280);

        Assert.False(presenter.IsShowing);
        Assert.False(result);
        Assert.False(Input.blocked);
        World.Current.Step(); // the finger that closed it is still down: the game must not see a press
        Assert.False(Input.GetMouseButton(0));
        src.PointerUp();
        World.Current.Step();
        Assert.False(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void An_interstitial_runs_out_on_real_time_while_game_time_is_frozen()
    {
        World.Create(new FixedClock());
        Time.timeScale = 0f;
        var presenter = new RaylibAdPresenter();
        bool? result = null;
        presenter.Present(AdKind.Interstitial, "home", completed => result = completed);
        // With timeScale at 0 the scaled clock stands still, so the ad can finish within these 180
        // frames only on a clock that ignores it.
        for (int i = 0; i < 180; i++)
        {
            World.Current.Step();
            presenter.Update(720, 1280);
        }
        Assert.True(result);
        Assert.False(Input.blocked);
    }

    [Fact]
    public void A_second_request_while_showing_is_answered_not_completed()
    {
        World.Create(new FixedClock());
        Debug.echoToStderr = false;
        // The presenter's clock is held at 0, so the first ad cannot run out before the second
        // request arrives.
        var presenter = new RaylibAdPresenter(() => 0.0);
        presenter.Present(AdKind.Interstitial, "a", _ => { });
        bool? second = null;
        presenter.Present(AdKind.Rewarded, "b", c => second = c);
        Assert.False(second);
        Assert.Equal(AdKind.Interstitial, presenter.State.kind);
    }
}
