/*
 * Starts a headless run of a scene with one canvas button and a floating joystick, then feeds it
 * scripted pointer input to check which of the two takes a press. The scene callback hands the
 * joystick out through a captured local, and each pointer change is followed by one frame so that
 * it is processed before the assertion.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI.Widgets;
using Sinkhole.Platform.UI;

public class JoystickOverInterfaceTests
{
    [Fact]
    public void A_press_on_a_button_clicks_it_and_leaves_the_joystick_down()
    {
        FloatingJoystick stick = null!;
        int clicks = 0;
        using var run = HeadlessRun.Start(new SceneDefinition("s", _ =>
        {
            var root = GameObject.Create<RectTransform>("Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            var go = GameObject.Create<RectTransform>("Button", root.transform);
            var rt = (RectTransform)go.transform;
            rt.sizeDelta = new Vector2(200, 100);
            go.AddComponent<Image>();
            go.AddComponent<Button>().onClick.AddListener(() => clicks++);
            stick = new GameObject("Joystick").AddComponent<FloatingJoystick>();
        }));
        var src = new ScriptedInputSource { screenSize = new Vector2(720, 1280) };
        Input.Source = src;

        // The middle of the 720 by 1280 screen, where the 200 by 100 button sits.
        src.PointerDown(360, 640);
        run.RunFrames(1);
        Assert.False(stick.joystick.isActive);
        src.PointerUp();
        run.RunFrames(1);
        Assert.Equal(1, clicks);

        // Well outside the button, so the same joystick must now start. Without this, a joystick
        // that never starts would also pass the check above.
        src.PointerDown(100, 100);
        run.RunFrames(1);
        Assert.True(stick.joystick.isActive);
    }
}
