namespace Sinkhole.Platform.UI.Events;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;

/// <summary>
/// The engine's <see cref="Input"/> as the interface's pointer: mouse button 0 is the finger, typed
/// characters come from <see cref="Input.inputString"/> (its backspace and return markers become
/// the two key flags). While an advertisement blocks input the interface sees no press either.
/// </summary>
public sealed class InputPointerSource : IPointerSource
{
    public static readonly InputPointerSource Instance = new();

    private int _frame = -1;
    private string _typed = "";

    public Vector2 Position => Input.mousePosition;
    public bool IsDown => Input.GetMouseButton(0);
    public bool PressedThisFrame => Input.GetMouseButtonDown(0);
    public bool ReleasedThisFrame => Input.GetMouseButtonUp(0);
    public bool BackspacePressed => Input.GetKeyDown(KeyCode.Backspace) || Input.inputString.Contains('\b');
    public bool EnterPressed => Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);

    public string TypedText
    {
        get
        {
            // filtered once per frame: the raw string carries '\b' and '\n' markers
            if (_frame != Time.frameCount)
            {
                _frame = Time.frameCount;
                var raw = Input.inputString;
                _typed = raw.AsSpan().IndexOfAny('\b', '\n', '\r') < 0 ? raw : string.Concat(raw.Where(c => c is not ('\b' or '\n' or '\r')));
            }
            return _typed;
        }
    }
}
