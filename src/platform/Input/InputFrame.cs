namespace Sinkhole.Platform.Input;

/// <summary>The raw state an input source reports for one frame. Buffers are reused; nothing allocates per frame.</summary>
public sealed class InputFrame
{
    internal static readonly int KEY_COUNT = (int)Enum.GetValues<KeyCode>().Max() + 1;
    private const int MAX_CHARS = 64;

    internal readonly bool[] Keys = new bool[KEY_COUNT];
    internal readonly bool[] MouseButtons = new bool[Input.MOUSE_BUTTONS];
    private readonly char[] _chars = new char[MAX_CHARS];
    private int _charCount;

    /// <summary>Screen pixels, origin bottom-left; kept from frame to frame until the source moves it.</summary>
    public Vector2 mousePosition { get; set; }

    public Vector2 scrollDelta { get; set; }

    /// <summary>The window's size in pixels; the reference portrait size until a source says otherwise.</summary>
    public Vector2 screenSize { get; set; } = new(720f, 1280f);

    public void SetKey(KeyCode key, bool down)
    {
        int i = (int)key;
        if (i >= (int)KeyCode.Mouse0) SetMouseButton(i - (int)KeyCode.Mouse0, down);
        else if (i > 0 && i < KEY_COUNT) Keys[i] = down;
    }

    public bool GetKey(KeyCode key) => (int)key > 0 && (int)key < KEY_COUNT && Keys[(int)key];

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < (uint)MouseButtons.Length) MouseButtons[button] = down;
    }

    public bool GetMouseButton(int button) => (uint)button < (uint)MouseButtons.Length && MouseButtons[button];

    /// <summary>A typed character ('\b' for backspace, '\n' for return); more than 64 in one frame are dropped.</summary>
    public void AddChar(char c)
    {
        if (_charCount < MAX_CHARS) _chars[_charCount++] = c;
    }

    internal ReadOnlySpan<char> Chars => _chars.AsSpan(0, _charCount);

    internal void BeginRead()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        _charCount = 0;
        scrollDelta = Vector2.Zero;
    }
}
