using System.Text;

namespace Sinkhole.Platform.Input;

/// <summary>
/// Input played by a test or a headless run: set the pointer, buttons, keys and text between frames;
/// held state stays until changed, typed text and wheel moves are delivered once, on the next frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] _keys = new bool[InputFrame.KEY_COUNT];
    private readonly bool[] _buttons = new bool[Input.MOUSE_BUTTONS];
    private readonly StringBuilder _typed = new();
    private Vector2 _scroll;
    private bool _releaseAfterRead;

    public Vector2 pointerPosition { get; set; }

    public Vector2 screenSize { get; set; } = new(720f, 1280f);

    /// <summary>Presses the primary pointer (mouse button 0, finger 0) at a screen point (bottom-left origin).</summary>
    public void PointerDown(Vector2 position)
    {
        pointerPosition = position;
        _buttons[0] = true;
        _releaseAfterRead = false;
    }

    public void PointerDown(float x, float y) => PointerDown(new Vector2(x, y));

    public void PointerMove(Vector2 position) => pointerPosition = position;

    public void PointerMove(float x, float y) => PointerMove(new Vector2(x, y));

    public void PointerUp() => _buttons[0] = false;

    /// <summary>Down on the next frame and up on the one after: a click or a tap.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        _releaseAfterRead = true;
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= (uint)_buttons.Length) throw new ArgumentOutOfRangeException(nameof(button));
        _buttons[button] = down;
    }

    public void KeyDown(KeyCode key) => SetKey(key, true);

    public void KeyUp(KeyCode key) => SetKey(key, false);

    public void SetKey(KeyCode key, bool down)
    {
        if (key >= KeyCode.Mouse0) SetMouseButton(key - KeyCode.Mouse0, down);
        else if (key != KeyCode.None) _keys[(int)key] = down;
    }

    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
        _releaseAfterRead = false;
    }

    /// <summary>Characters typed during the next frame.</summary>
    public void Type(string text) => _typed.Append(text);

    public void Scroll(Vector2 delta) => _scroll += delta;

    public void Read(InputFrame frame)
    {
        frame.screenSize = screenSize;
        frame.mousePosition = pointerPosition;
        frame.scrollDelta = _scroll;
        for (int i = 1; i < _keys.Length; i++)
            if (_keys[i]) frame.Keys[i] = true;
        for (int b = 0; b < _buttons.Length; b++) frame.SetMouseButton(b, _buttons[b]);
        for (int i = 0; i < _typed.Length; i++) frame.AddChar(_typed[i]);
        _typed.Clear();
        _scroll = Vector2.Zero;
        if (_releaseAfterRead)
        {
            _releaseAfterRead = false;
            _buttons[0] = false;
        }
    }
}
