/*
 * Checks how PushButton and PushSound answer a pointer, by the position of a button's face and the
 * clicks in the audio history. MakeButton builds the widget on the shared canvas, and Clicks
 * counts what SoundFixture's manager has played. Most tests call the pointer handlers directly;
 * the last one swaps in a HeldPointer and lets the event system deliver the press during whole
 * frames.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI.Widgets;
using Sinkhole.Platform.UI;

public class SoundButtonTests : SoundFixture
{
    private readonly Canvas _canvas;

    // built after the run exists: a field initialiser would put it in the previous world
    public SoundButtonTests() => _canvas = Canvas.Create("canvas");

    private (Button button, RectTransform face) MakeButton()
    {
        var go = GameObject.Create<RectTransform>("button", _canvas.transform);
        var rect = (RectTransform)go.transform;
        // Anchoring at the middle of the canvas puts the button under the screen centre, where the
        // real-press test holds its pointer.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(300f, 150f);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var face = (RectTransform)GameObject.Create<RectTransform>("face", go.transform).transform;
        return (button, face);
    }

    /// <summary>
    /// The count is cumulative over the run, so a test expecting one click also proves that no
    /// earlier step made a sound.
    /// </summary>
    private int Clicks() => Started(Manager.source).Count(e => e.clip == PushButton.CLICK_SOUND);

    [Theory]
    [InlineData(true, 1, 9f)]
    [InlineData(false, 0, 16f)]
    public void A_push_button_sinks_and_clicks_only_when_interactable(bool interactable, int clicks, float pressedY)
    {
        var (button, face) = MakeButton();
        var push = button.gameObject.AddComponent<PushButton>();
        push.references.buttonTransform = face;
        // The face is assigned after AddComponent, too late for the first enabling, so the
        // component is switched off and on to make it place the face.
        push.enabled = false;
        push.enabled = true; // enabling places the part up
        Assert.Equal(new Vector2(0f, 16f), face.anchoredPosition);
        button.interactable = interactable;

        push.OnPointerDown(new PointerEventData());
        Assert.Equal(new Vector2(0f, pressedY), face.anchoredPosition);
        Assert.Equal(clicks, Clicks());

        push.OnPointerUp(new PointerEventData());
        Assert.Equal(new Vector2(0f, 16f), face.anchoredPosition);
    }

    [Fact]
    public void A_group_that_blocks_interaction_keeps_the_buttons_quiet()
    {
        var (button, _) = MakeButton();
        button.gameObject.AddComponent<PushSound>();
        // The group sits on the canvas above the button, whose own interactable flag is left
        // alone; the block has to be found through the parents.
        _canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;

        button.GetComponent<PushSound>()!.OnPointerDown(new PointerEventData());

        Assert.Equal(0, Clicks());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_push_sound_clicks_when_interactable(bool interactable, int clicks)
    {
        var (button, face) = MakeButton();
        var sound = button.gameObject.AddComponent<PushSound>();
        button.interactable = interactable;

        sound.OnPointerDown(new PointerEventData());

        Assert.Equal(clicks, Clicks());
        // PushSound only plays: the face stays at zero, where PushButton would have moved it to 16
        // or 9.
        Assert.Equal(Vector2.Zero, face.anchoredPosition);
    }

    [Fact]
    public void A_real_press_on_the_screen_reaches_the_push_button()
    {
        var (button, face) = MakeButton();
        var push = button.gameObject.AddComponent<PushButton>();
        push.references.buttonTransform = face;
        // PointerSource is static, so the earlier source is put back in the finally block;
        // otherwise a failed assertion would leave this pointer in place for later tests.
        var previous = EventSystem.PointerSource;
        var pointer = new HeldPointer { Position = new Vector2(Screen.width / 2f, Screen.height / 2f) };
        EventSystem.PointerSource = pointer;
        try
        {
            // One frame with the pointer up comes first, so that the next frame sees a change from
            // up to down.
            Run.RunFrames(1);
            pointer.IsDown = true;
            Run.RunFrames(1);
            Assert.Equal(1, Clicks());
            Assert.Equal(9f, face.anchoredPosition.Y);
            pointer.IsDown = false;
            Run.RunFrames(1);
            Assert.Equal(16f, face.anchoredPosition.Y);
        }
        finally
        {
            EventSystem.PointerSource = previous;
        }
    }

    /// <summary>
    /// Only Position and IsDown vary. PressedThisFrame and ReleasedThisFrame stay false, so press
    /// and release must be recognised from IsDown changing between frames.
    /// </summary>
    private sealed class HeldPointer : IPointerSource
    {
        public Vector2 Position { get; set; }
        public bool IsDown { get; set; }
        public bool PressedThisFrame => false;
        public bool ReleasedThisFrame => false;
        public string TypedText => "";
        public bool BackspacePressed => false;
        public bool EnterPressed => false;
    }
}
