/*
 * Checks how an input field takes focus, edits its text and reports changes. Field() builds a
 * canvas with a 300×60 image that carries the InputField and a Text child that shows the content.
 * Each test then drives it through the base class's Frame, one call per frame of pointer and keys.
 * Characters sent before the field has focus are dropped, so a test has to press it or call
 * ActivateInputField first.
 */
namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;
using Sinkhole.Platform.UI;

public class UIInputFieldTests : UITestBase
{
    private static readonly Vector2 CENTER = new(360, 640);

    private InputField Field()
    {
        var canvas = Canvas.Create("Canvas");
        var box = Add<Image>(canvas.transform, "Name", Vector2.Zero, new Vector2(300, 60));
        var field = box.gameObject.AddComponent<InputField>();
        var label = Add<Text>(box.transform, "Text", Vector2.Zero, new Vector2(280, 50));
        field.textComponent = label;
        World.Current.Step();
        return field;
    }

    [Fact]
    public void Typing_after_a_press_inserts_unicode_and_backspace_removes_whole_characters()
    {
        var field = Field();
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);

        Frame(CENTER, false, typed: "x"); // not focused yet: ignored
        Assert.Equal("", field.text);

        Frame(CENTER, true); Frame(CENTER, false);
        Assert.True(field.isFocused);
        Frame(CENTER, false, typed: "你好");
        Frame(CENTER, false, typed: "😀é");
        Assert.Equal("你好😀é", field.text);
        Assert.Equal("你好😀é", field.textComponent!.text);

        Frame(CENTER, false, backspace: true);
        Assert.Equal("你好😀", field.text);
        Frame(CENTER, false, backspace: true);
        Assert.Equal("你好", field.text); // the surrogate pair went in one go
        // One entry per frame that changed the text: characters typed together arrive as one
        // change, and the ignored "x" adds none.
        Assert.Equal(new[] { "你好", "你好😀é", "你好😀", "你好" }, changes);
    }

    [Fact]
    public void Character_limit_markup_and_ending_the_edit()
    {
        var field = Field();
        field.characterLimit = 4;
        string? ended = null;
        field.onEndEdit.AddListener(s => ended = s);

        field.ActivateInputField();
        // Five characters against a limit of 4: the tag counts like other text, so "y" is what
        // gets cut.
        Frame(CENTER, false, typed: "<b>xy");
        Assert.Equal("<b>x", field.text);
        Assert.Equal("<b>x", field.textComponent!.plainText); // shown as typed, not as markup

        Frame(CENTER, false, enter: true);
        Assert.False(field.isFocused);
        Assert.Equal("<b>x", ended);

        // a press elsewhere also ends editing
        ended = null;
        field.ActivateInputField();
        // 400 units above the centre is well outside the 60-high box, and the pointer was up
        // before, so this frame counts as a press.
        Frame(CENTER + new Vector2(0, 400), true);
        Assert.False(field.isFocused);
        Assert.Equal("<b>x", ended);
    }
}
