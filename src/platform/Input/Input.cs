namespace Sinkhole.Platform.Input;

using Sinkhole.Platform.Core;

/// <summary>
/// The frame's input as the game reads it: keys and their one-frame edges, the mouse (screen pixels,
/// origin bottom-left), the mouse as finger 0, typed text, and the axes "Horizontal" and "Vertical"
/// (the on-screen joystick while it is held, else WASD and the arrow keys as -1, 0 or 1; there is no
/// smoothing, so <see cref="GetAxis"/> equals <see cref="GetAxisRaw"/>).
/// The state is read once per frame, before any script runs, from <see cref="Source"/>.
/// While <see cref="blocked"/> (an advertisement covers the game) the game sees no buttons, keys or
/// touches; a press that began under the block stays swallowed until it is released.
/// </summary>
public static class Input
{
    internal const int MOUSE_BUTTONS = 3;

    private static readonly InputFrame _frame = new();
    private static readonly bool[] _keys = new bool[InputFrame.KEY_COUNT];
    private static readonly bool[] _prevKeys = new bool[InputFrame.KEY_COUNT];
    private static readonly bool[] _swallowedKeys = new bool[InputFrame.KEY_COUNT];
    private static readonly bool[] _buttons = new bool[MOUSE_BUTTONS];
    private static readonly bool[] _prevButtons = new bool[MOUSE_BUTTONS];
    private static readonly bool[] _swallowedButtons = new bool[MOUSE_BUTTONS];
    private static readonly bool[] _rawButtons = new bool[MOUSE_BUTTONS];
    private static readonly bool[] _prevRawButtons = new bool[MOUSE_BUTTONS];
    private static IInputSource _source = new ScriptedInputSource();
    private static Vector2 _mouse, _prevMouse;
    private static string _inputString = "";
    private static float _horizontal, _vertical;
    private static bool _anyKey, _anyKeyDown;
    private static VirtualJoystick? _joystick;
    private static long _world;
    private static bool _blocked;

    /// <summary>Where input comes from; a fresh scripted source after each world change until a host sets one.</summary>
    public static IInputSource Source
    {
        get => _source;
        set
        {
            _source = value ?? throw new ArgumentNullException(nameof(value));
            EnsureSystem();
        }
    }

    /// <summary>The current source when it is a scripted one (tests drive it), else null.</summary>
    public static ScriptedInputSource? Scripted
    {
        get
        {
            EnsureSystem();
            return _source as ScriptedInputSource;
        }
    }

    /// <summary>Set while an overlay (an advertisement) owns the pointer and keys.</summary>
    public static bool blocked
    {
        get => _blocked;
        set
        {
            _blocked = value;
            EnsureSystem();
        }
    }

    /// <summary>The window size in pixels, as the source reported it.</summary>
    public static Vector2 screenSize => _frame.screenSize;

    public static Vector2 mousePosition => _mouse;

    public static Vector2 mouseScrollDelta { get; private set; }

    public static bool mousePresent => true;

    /// <summary>The characters typed this frame ('\b' backspace, '\n' return).</summary>
    public static string inputString => _inputString;

    public static bool anyKey => _anyKey;

    public static bool anyKeyDown => _anyKeyDown;

    /// <summary>The on-screen joystick that feeds the axes, if one is enabled.</summary>
    public static VirtualJoystick? joystick => _joystick;

    // ---- keys ----

    public static bool GetKey(KeyCode key)
    {
        EnsureSystem();
        if (key >= KeyCode.Mouse0) return GetMouseButton(key - KeyCode.Mouse0);
        int i = (int)key;
        return i > 0 && i < _keys.Length && _keys[i];
    }

    public static bool GetKeyDown(KeyCode key)
    {
        if (key >= KeyCode.Mouse0) return GetMouseButtonDown(key - KeyCode.Mouse0);
        int i = (int)key;
        return i > 0 && i < _keys.Length && _keys[i] && !_prevKeys[i];
    }

    public static bool GetKeyUp(KeyCode key)
    {
        if (key >= KeyCode.Mouse0) return GetMouseButtonUp(key - KeyCode.Mouse0);
        int i = (int)key;
        return i > 0 && i < _keys.Length && !_keys[i] && _prevKeys[i];
    }

    // ---- mouse ----

    public static bool GetMouseButton(int button)
    {
        EnsureSystem();
        return _buttons[CheckButton(button)];
    }

    public static bool GetMouseButtonDown(int button)
    {
        int b = CheckButton(button);
        return _buttons[b] && !_prevButtons[b];
    }

    public static bool GetMouseButtonUp(int button)
    {
        int b = CheckButton(button);
        return !_buttons[b] && _prevButtons[b];
    }

    /// <summary>The pointer as the hardware reports it, ignoring <see cref="blocked"/>: for the overlay that blocks.</summary>
    public static bool GetRawMouseButton(int button) => _rawButtons[CheckButton(button)];

    public static bool GetRawMouseButtonDown(int button)
    {
        int b = CheckButton(button);
        return _rawButtons[b] && !_prevRawButtons[b];
    }

    // ---- touches: the primary pointer is finger 0 ----

    /// <summary>1 while the pointer is held and on the frame it is released (phase Ended), else 0.</summary>
    public static int touchCount => _buttons[0] || _prevButtons[0] ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), index, "no such touch this frame");
        var delta = _mouse - _prevMouse;
        TouchPhase phase;
        if (!_prevButtons[0]) phase = TouchPhase.Began;
        else if (!_buttons[0]) phase = TouchPhase.Ended;
        else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        return new Touch(0, _mouse, phase == TouchPhase.Began ? Vector2.Zero : delta, phase);
    }

    // ---- axes ----

    public static float GetAxis(string axisName) => GetAxisRaw(axisName);

    public static float GetAxisRaw(string axisName)
    {
        EnsureSystem();
        return axisName switch
        {
            "Horizontal" => _horizontal,
            "Vertical" => _vertical,
            _ => throw new ArgumentException($"Input axis '{axisName}' is not set up (axes: \"Horizontal\", \"Vertical\")", nameof(axisName)),
        };
    }

    // ---- the joystick ----

    /// <summary>Makes a joystick the one that reads the pointer (the floating joystick registers itself).</summary>
    public static void SetJoystick(VirtualJoystick? stick)
    {
        if (ReferenceEquals(_joystick, stick)) return;
        _joystick?.Release();
        _joystick = stick;
        EnsureSystem();
    }

    public static void ClearJoystick(VirtualJoystick stick)
    {
        if (!ReferenceEquals(_joystick, stick)) return;
        stick.Release();
        _joystick = null;
    }

    // ---- the frame ----

    /// <summary>
    /// Makes sure the per-frame reader exists in the current world. Hosts call it when the world is made;
    /// the first read of a key, button or axis also does, so input is never silently dead (it then starts
    /// with the next frame).
    /// </summary>
    public static void EnsureSystem()
    {
        var world = World.Current;
        if (_world == world.Id) return;
        _world = world.Id;
        world.GetSystem<InputSystem>();
    }

    internal static void BeginFrame()
    {
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_buttons, _prevButtons, _buttons.Length);
        Array.Copy(_rawButtons, _prevRawButtons, _rawButtons.Length);
        _prevMouse = _mouse;

        _frame.BeginRead();
        _source.Read(_frame);

        bool block = _blocked;
        _anyKey = false;
        _anyKeyDown = false;
        for (int i = 1; i < _keys.Length; i++)
        {
            bool raw = _frame.Keys[i];
            if (!raw) _swallowedKeys[i] = false;
            else if (block) _swallowedKeys[i] = true;
            _keys[i] = raw && !_swallowedKeys[i];
            if (_keys[i])
            {
                _anyKey = true;
                if (!_prevKeys[i]) _anyKeyDown = true;
            }
        }
        for (int b = 0; b < MOUSE_BUTTONS; b++)
        {
            bool raw = _frame.MouseButtons[b];
            _rawButtons[b] = raw;
            if (!raw) _swallowedButtons[b] = false;
            else if (block) _swallowedButtons[b] = true;
            _buttons[b] = raw && !_swallowedButtons[b];
            if (_buttons[b])
            {
                _anyKey = true;
                if (!_prevButtons[b]) _anyKeyDown = true;
            }
        }
        _mouse = _frame.mousePosition;
        mouseScrollDelta = block ? Vector2.Zero : _frame.scrollDelta;
        var chars = _frame.Chars;
        _inputString = block || chars.IsEmpty ? "" : new string(chars);

        UpdateJoystick();
        UpdateAxes();
    }

    private static void UpdateJoystick()
    {
        var stick = _joystick;
        if (stick is null) return;
        bool held = _buttons[0];
        if (held && !_prevButtons[0])
        {
            var over = FloatingJoystick.IsOverInterface;
            if (!stick.isActive && (over is null || !over(_mouse)))
                stick.Press(_mouse, VirtualJoystick.ScaleFor(screenSize));
        }
        else if (held && stick.isActive)
        {
            stick.Drag(_mouse);
        }
        if (!held && stick.isActive) stick.Release();
    }

    private static void UpdateAxes()
    {
        var stick = _joystick;
        if (stick is not null && stick.isActive)
        {
            _horizontal = stick.horizontal;
            _vertical = stick.vertical;
            return;
        }
        float h = 0f, v = 0f;
        if (_keys[(int)KeyCode.D] || _keys[(int)KeyCode.RightArrow]) h += 1f;
        if (_keys[(int)KeyCode.A] || _keys[(int)KeyCode.LeftArrow]) h -= 1f;
        if (_keys[(int)KeyCode.W] || _keys[(int)KeyCode.UpArrow]) v += 1f;
        if (_keys[(int)KeyCode.S] || _keys[(int)KeyCode.DownArrow]) v -= 1f;
        _horizontal = h;
        _vertical = v;
    }

    /// <summary>Forgets everything when the world is replaced, so one test's input never leaks into the next.</summary>
    internal static void Reset()
    {
        Array.Clear(_keys);
        Array.Clear(_prevKeys);
        Array.Clear(_swallowedKeys);
        Array.Clear(_buttons);
        Array.Clear(_prevButtons);
        Array.Clear(_swallowedButtons);
        Array.Clear(_rawButtons);
        Array.Clear(_prevRawButtons);
        _frame.BeginRead();
        _frame.mousePosition = Vector2.Zero;
        _frame.screenSize = new Vector2(720f, 1280f);
        _mouse = _prevMouse = Vector2.Zero;
        mouseScrollDelta = Vector2.Zero;
        _inputString = "";
        _horizontal = _vertical = 0f;
        _anyKey = _anyKeyDown = false;
        _joystick = null;
        _world = 0;
        _blocked = false;
        _source = new ScriptedInputSource();
        FloatingJoystick.IsOverInterface = null;
    }

    private static int CheckButton(int button)
    {
        if ((uint)button >= MOUSE_BUTTONS) throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0, 1 and 2");
        return button;
    }
}
