namespace Sinkhole.Game.Tests.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// A fresh world on a 60 Hz fixed clock with a 720×1280 canvas, the fixed-pitch font and a pointer the
/// test moves by hand, for the interface kit's widgets.
/// </summary>
public abstract class UIKitFixture : IDisposable
{
    protected const float DT = 1f / 60f;

    protected static readonly Vector2 CENTER = new(360, 640);

    protected readonly HandPointer Pointer = new();

    protected UIKitFixture()
    {
        Debug.echoToStderr = false;
        World.Create(new FixedClock());
        Screen.Reset();
        Font.Default = FixedPitchFont.Instance;
        EventSystem.PointerSource = Pointer;
        Canvas = Sinkhole.Platform.UI.Canvas.Create("Canvas");
    }

    protected Canvas Canvas { get; }

    public void Dispose()
    {
        EventSystem.PointerSource = InputPointerSource.Instance;
        Screen.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>A rectangle centred on its parent's centre (the canvas when none).</summary>
    protected RectTransform Rect(string name, Vector2 position, Vector2 size, Transform? parent = null, bool active = true)
    {
        var go = GameObject.Create<RectTransform>(name, parent ?? Canvas.transform);
        if (!active) go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>Runs frames with the pointer held where it is (no new press or release).</summary>
    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(Pointer.Position, Pointer.IsDown);
    }

    /// <summary>Runs frames until about <paramref name="seconds"/> of game time have passed.</summary>
    protected void Run(float seconds) => Step((int)MathF.Round(seconds / DT));

    /// <summary>One frame with the pointer at <paramref name="position"/> (screen pixels, y up), held or not.</summary>
    protected void Frame(Vector2 position, bool down)
    {
        Pointer.Set(position, down);
        World.Current.Step();
    }

    protected static void AssertNear(float expected, float actual, float tolerance = 1e-3f, string what = "") =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what} expected {expected}, got {actual}");
}

/// <summary>A pointer moved by the test; press and release edges come from comparing frames.</summary>
public sealed class HandPointer : IPointerSource
{
    private bool _wasDown;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public string TypedText => "";
    public bool BackspacePressed => false;
    public bool EnterPressed => false;

    public void Set(Vector2 position, bool down)
    {
        Position = position;
        PressedThisFrame = down && !_wasDown;
        ReleasedThisFrame = !down && _wasDown;
        IsDown = down;
        _wasDown = down;
    }
}
