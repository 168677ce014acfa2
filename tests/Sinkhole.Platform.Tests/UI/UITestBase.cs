/*
 * Sets up the engine state that the interface tests run on and gives them helpers to build
 * rectangles, run frames and compare positions. xUnit makes a new instance for each test case, so
 * the constructor runs before it and Dispose after it. Scripted input takes one path: Frame writes
 * pointer and keys into the ScriptedPointer installed as EventSystem.PointerSource, then steps the
 * world, which reads them.
 */
namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI;

/// <summary>A fresh world, the headless screen size, no pointer and the fixed-pitch font for every interface test.</summary>
public abstract class UITestBase : IDisposable
{
    protected readonly ScriptedPointer Pointer = new();

    protected UITestBase()
    {
        Debug.echoToStderr = false;
        World.Create(new FixedClock());
        Screen.Reset();
        Font.Default = FixedPitchFont.Instance;
        EventSystem.PointerSource = Pointer;
    }

    public void Dispose()
    {
        // Only the pointer source and the screen are put back; the world and the default font stay
        // until a later constructor replaces them.
        EventSystem.PointerSource = InputPointerSource.Instance;
        Screen.Reset();
        GC.SuppressFinalize(this);
    }

    protected static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        if (pivot is { } p) rt.pivot = p;
        // The size is added to the span between the anchors, so zero with corner-to-corner anchors
        // fills the parent.
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    protected static T Add<T>(Transform parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var rt = Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt.gameObject.AddComponent<T>();
    }

    protected static Rect ScreenBox(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Corner 0 is the bottom left and corner 2 the top right, so the box is right only for
        // unrotated rectangles. The full name is needed because plain Rect here would mean the
        // method above.
        return global::Sinkhole.Platform.UI.Rect.MinMaxRect(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>Runs one frame with the pointer at <paramref name="pos"/> (screen pixels, y up).</summary>
    protected void Frame(Vector2 pos, bool down, string typed = "", bool backspace = false, bool enter = false)
    {
        Pointer.Set(pos, down, typed, backspace, enter);
        World.Current.Step();
    }

    /// <summary>
    /// The tolerance is absolute and inclusive; NaN fails, since it compares false.
    /// </summary>
    protected static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>A pointer the test moves by hand; press and release edges come from comparing frames.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    private bool _wasDown;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public string TypedText { get; private set; } = "";
    public bool BackspacePressed { get; private set; }
    public bool EnterPressed { get; private set; }

    public void Set(Vector2 pos, bool down, string typed, bool backspace, bool enter)
    {
        Position = pos;
        // Edges compare with the previous call, so they are worked out before _wasDown is
        // overwritten: down, down, up gives a press, nothing, a release. They hold until the next
        // Set, even across bare world steps.
        PressedThisFrame = down && !_wasDown;
        ReleasedThisFrame = !down && _wasDown;
        IsDown = down;
        _wasDown = down;
        TypedText = typed;
        BackspacePressed = backspace;
        EnterPressed = enter;
    }
}
