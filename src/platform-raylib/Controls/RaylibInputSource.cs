/*
 * Fills an InputFrame from raylib's polled state: pointer first, then keys through a fixed table,
 * then typed text. Keys are only ever set to true, so one that is up keeps whatever the frame
 * already held. Text travels separately from key states, as UTF-16 characters with backspace and
 * enter added as control characters.
 */
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Raylib.Controls;

using Sinkhole.Platform.Input;

/// <summary>
/// Reads the window's mouse, keys and typed characters each frame. The y axis is turned so the origin
/// is bottom-left; a press and release that both happened since the last frame are reported as held
/// for one frame, so quick clicks are never lost.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyCode code, KeyboardKey key)[] KEYS = BuildKeys();
    /// <summary>
    /// The position in this array is the button number given to the frame: 0 left, 1 right, 2
    /// middle.
    /// </summary>
    private static readonly MouseButton[] BUTTONS = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    public void Read(InputFrame frame)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        frame.screenSize = new Vector2(w, h);
        var m = RL.GetMousePosition();
        // With a window 720 high, a raylib y of 100 from the top becomes 620 from the bottom.
        frame.mousePosition = new Vector2(m.X, h - m.Y);
        frame.scrollDelta = RL.GetMouseWheelMoveV();
        for (int b = 0; b < BUTTONS.Length; b++)
            frame.SetMouseButton(b, RL.IsMouseButtonDown(BUTTONS[b]) || RL.IsMouseButtonPressed(BUTTONS[b]));
        foreach (var (code, key) in KEYS)
            if (RL.IsKeyDown(key) || RL.IsKeyPressed(key)) frame.SetKey(code, true);

        // Two chars are enough for any rune: U+1F600 becomes the surrogate pair D83D DE00, and
        // both halves are added in order.
        Span<char> utf16 = stackalloc char[2];
        // Each call takes one character off raylib's queue and returns 0 once it is empty, so
        // several characters typed within one frame all arrive.
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // The Rune constructor throws on surrogate values and on numbers beyond U+10FFFF, so
            // those are skipped.
            if (!Rune.IsValid(c)) continue;
            var rune = new Rune(c);
            int n = rune.EncodeToUtf16(utf16);
            for (int i = 0; i < n; i++) frame.AddChar(utf16[i]);
        }
        // These keys do not come through the character queue. Backspace also repeats while held;
        // enter counts once per press. Both are added after the frame's typed characters.
        if (RL.IsKeyPressed(KeyboardKey.Backspace) || RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) frame.AddChar('\b');
        if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter)) frame.AddChar('\n');
    }

    /// <summary>
    /// Pairs the engine's key codes with raylib's. A key missing from this table is never passed to
    /// SetKey, so a new key must be added here.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.KeypadEquals, KeyboardKey.KpEqual),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.BackQuote, KeyboardKey.Grave),
        };
        // The loops rely on both enums numbering each run consecutively: i = 2 pairs C with C
        // here, and i = 11 pairs F12 with F12 in the last loop.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
