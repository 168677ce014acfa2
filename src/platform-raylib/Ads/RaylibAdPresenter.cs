using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Sinkhole.Platform.Raylib.Ads;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Raylib;
using Sinkhole.Platform.Sdk;

/// <summary>
/// Advertisements as a real overlay in the window: a full-screen panel with a countdown in real time
/// and a close button (see <see cref="AdOverlayState"/> for the rules). While it shows, the game gets
/// no pointer or key input (<see cref="Input.blocked"/>), so a press on the panel never reaches it.
/// </summary>
public sealed class RaylibAdPresenter : IAdPresenter, IOverlayDrawer
{
    private static readonly RColor TOP = new(18, 22, 40, 250);
    private static readonly RColor BOTTOM = new(46, 28, 78, 250);
    private static readonly RColor TEXT = new(240, 240, 250, 255);
    private static readonly RColor DIM = new(170, 170, 200, 255);
    private static readonly RColor ACCENT = new(255, 196, 64, 255);
    private static readonly RColor BAR_BACK = new(255, 255, 255, 40);
    private static readonly RColor BUTTON = new(255, 255, 255, 48);

    private readonly AdOverlayState _state = new();
    private readonly Func<double> _realTime;
    private string _countdownText = "";
    private int _countdownShown = -1;
    private AdKind _countdownKind;

    /// <param name="realTime">Seconds of real time; the world clock's real time unless a test gives its own.</param>
    public RaylibAdPresenter(Func<double>? realTime = null) =>
        _realTime = realTime ?? (static () => Time.realtimeSinceStartupAsDouble);

    /// <summary>Above everything else, the joystick included.</summary>
    public int Order => 10_000;

    public bool IsShowing => _state.IsShowing;

    public AdOverlayState State => _state;

    public void Present(AdKind kind, string placement, Action<bool> onFinished)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        bool started = _state.Begin(kind, placement, completed =>
        {
            Input.blocked = false;
            onFinished(completed);
        }, _realTime());
        if (!started)
        {
            Debug.LogWarning($"An advertisement is already showing; '{placement}' was not shown");
            onFinished(false);
            return;
        }
        Input.blocked = true;
    }

    /// <summary>Runs the countdown and the close button; the window calls it through <see cref="Draw"/> every frame.</summary>
    public void Update(int screenWidth, int screenHeight)
    {
        if (!_state.IsShowing) return;
        _state.Tick(_realTime());
        if (!_state.IsShowing || !Input.GetRawMouseButtonDown(0)) return;
        var p = Input.mousePosition;
        _state.PointerDown(p.X, screenHeight - p.Y, screenWidth, screenHeight);
    }

    public void Draw(int screenWidth, int screenHeight)
    {
        Update(screenWidth, screenHeight);
        if (!_state.IsShowing) return;
        int w = screenWidth, h = screenHeight;
        float u = Math.Min(w / 720f, h / 1280f);
        RL.DrawRectangleGradientV(0, 0, w, h, TOP, BOTTOM);

        // a pulsing opening, the game's own motif
        var centre = new Vector2(w * 0.5f, h * 0.42f);
        float t = _state.elapsed;
        for (int i = 0; i < 4; i++)
        {
            float phase = (t * 0.6f + i * 0.25f) % 1f;
            float r = (80f + 160f * phase) * u;
            RL.DrawRing(centre, r - 4f * u, r, 0f, 360f, 64, RL.Fade(ACCENT, 0.5f * (1f - phase)));
        }
        RL.DrawCircleV(centre, 70f * u, new RColor(8, 8, 14, 255));

        Centered("ADVERTISEMENT", (int)(h * 0.14f), (int)(34 * u), DIM, w);
        Centered(_state.kind == AdKind.Rewarded ? "Watch to the end for your reward" : "A word from our sponsor", (int)(h * 0.62f), (int)(30 * u), TEXT, w);
        if (_state.placement.Length > 0) Centered(_state.placement, (int)(h * 0.66f), (int)(22 * u), DIM, w);
        Centered(CountdownText(), (int)(h * 0.74f), (int)(44 * u), ACCENT, w);

        var bar = new Rectangle(w * 0.15f, h * 0.82f, w * 0.7f, 14f * u);
        RL.DrawRectangleRounded(bar, 1f, 8, BAR_BACK);
        RL.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, Math.Max(bar.Height, bar.Width * _state.progress), bar.Height), 1f, 8, ACCENT);

        var close = AdOverlayState.CloseButton(w, h);
        var rect = new Rectangle(close.x, close.y, close.width, close.height);
        RL.DrawRectangleRounded(rect, 0.35f, 8, BUTTON);
        float inset = close.width * 0.3f, thick = Math.Max(2f, close.width * 0.08f);
        RL.DrawLineEx(new Vector2(close.x + inset, close.y + inset), new Vector2(close.x + close.width - inset, close.y + close.height - inset), thick, TEXT);
        RL.DrawLineEx(new Vector2(close.x + close.width - inset, close.y + inset), new Vector2(close.x + inset, close.y + close.height - inset), thick, TEXT);
    }

    // rebuilt only when the shown second changes
    private string CountdownText()
    {
        int left = _state.secondsLeft;
        if (left != _countdownShown || _state.kind != _countdownKind)
        {
            _countdownShown = left;
            _countdownKind = _state.kind;
            _countdownText = _state.kind == AdKind.Rewarded ? $"Reward in {left}" : $"Closes in {left}";
        }
        return _countdownText;
    }

    private static void Centered(string text, int y, int size, RColor colour, int screenWidth)
    {
        size = Math.Max(10, size);
        int width = RL.MeasureText(text, size);
        RL.DrawText(text, (screenWidth - width) / 2, y, size, colour);
    }
}
