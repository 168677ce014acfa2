using System.Globalization;

namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Sdk;

/// <summary>
/// Plays a replay into a world: the recorded frame lengths as the clock, the recorded input as the input
/// source (screen size included, so the interface is laid out as it was), and every advertisement ending
/// in the frame and the way it ended then. Each checkpoint is compared as the frame ends; the first one
/// that differs stops the playback with <see cref="Diverged"/> set, so a replay that no longer plays as
/// recorded is reported, never shown as if it were the recorded round.
/// </summary>
public sealed class ReplayPlayback : IReplaySession
{
    private readonly ReplayFile _file;
    private int _nextFrame;
    private int _nextAd;
    private int _nextCheckpoint;
    private Action<bool>? _pendingAd;
    private ReplayAd _pending;

    public ReplayPlayback(ReplayFile file) => _file = file;

    /// <summary>The round's result when it ended in the playback.</summary>
    public ReplayResult? Result { get; private set; }

    /// <summary>Why the playback stopped early: where it went another way than the recording.</summary>
    public string? Diverged { get; private set; }

    public bool Finished => Result is not null || Diverged is not null;

    /// <summary>In a window: quit this many frames after the playback finished (0: leave the window open).</summary>
    public int QuitAfterFrames { get; set; }

    private int _finishedFrame = -1;

    public bool Matches => Result is not null && Diverged is null && Result.SameAs(_file.Result);

    public IClock Clock() => new PlaybackClock(this);

    public void Install(World world)
    {
        if (_file.Header.MaximumDeltaTime > 0) Time.maximumDeltaTime = _file.Header.MaximumDeltaTime;
        Input.Source = new PlaybackInput(this);
        AdManager.Presenter = new PlaybackAds(this);
        world.GetSystem<ReplayWatch>().Session = this;
    }

    private ReplayFrame Current => _nextFrame > 0 && _nextFrame <= _file.Frames.Count ? _file.Frames[_nextFrame - 1] : default;

    void IReplaySession.AtEndOfFrame(int frame)
    {
        if (Finished)
        {
            if (_finishedFrame < 0) _finishedFrame = frame;
            if (QuitAfterFrames > 0 && frame - _finishedFrame >= (Diverged is null ? QuitAfterFrames : 1)) Application.Quit();
            return;
        }
        if (_pendingAd is { } finish && _pending.EndFrame == frame)
        {
            _pendingAd = null;
            Input.blocked = false;
            finish(_pending.Watched);
        }
        if (BaseGameManager.Instance is not { } game) return;
        while (_nextCheckpoint < _file.Checkpoints.Count && _file.Checkpoints[_nextCheckpoint].Frame < frame) _nextCheckpoint++;
        if (_nextCheckpoint < _file.Checkpoints.Count && _file.Checkpoints[_nextCheckpoint].Frame == frame)
        {
            if (ReplayState.Hash(game, frame) != _file.Checkpoints[_nextCheckpoint].Hash)
            {
                Diverged = string.Create(CultureInfo.InvariantCulture, $"the round went another way than recorded at frame {frame} ({Time.unscaledTime:0.0} s)");
                return;
            }
            _nextCheckpoint++;
        }
        if (game.HasGameEnded)
        {
            Result = ReplayState.Result(game, frame);
            if (!Result.SameAs(_file.Result)) Diverged = $"the round ended otherwise than recorded: {Result}, recorded {_file.Result}";
        }
    }

    private void Diverge(string why)
    {
        Diverged ??= why;
    }

    private sealed class PlaybackClock(ReplayPlayback owner) : IClock
    {
        private double _now;

        public double NextFrameDelta()
        {
            // past the recorded frames (a window left open on the round's end) time goes on at 60 Hz
            double d = owner._nextFrame < owner._file.Frames.Count ? owner._file.Frames[owner._nextFrame].Delta : 1.0 / 60.0;
            owner._nextFrame++;
            _now += d;
            return d;
        }

        public double RealtimeSinceStartup => _now;
    }

    private sealed class PlaybackInput(ReplayPlayback owner) : IInputSource
    {
        public void Read(InputFrame frame)
        {
            if (owner._nextFrame > owner._file.Frames.Count) return;
            var f = owner.Current;
            frame.screenSize = new Vector2(f.ScreenWidth, f.ScreenHeight);
            Screen.SetSize((int)f.ScreenWidth, (int)f.ScreenHeight);
            frame.mousePosition = new Vector2(f.PointerX, f.PointerY);
            frame.scrollDelta = new Vector2(f.ScrollX, f.ScrollY);
            for (int b = 0; b < 8; b++) frame.SetMouseButton(b, (f.Buttons & (1 << b)) != 0);
            foreach (var k in f.Keys) frame.SetKey((KeyCode)k, true);
        }
    }

    private sealed class PlaybackAds(ReplayPlayback owner) : IAdPresenter, IAdAvailability
    {
        public bool IsShowing => owner._pendingAd is not null;

        public bool IsAvailable(AdKind kind) => owner._file.Header.AdsAvailable;

        public void Present(AdKind kind, string placement, Action<bool> onFinished)
        {
            if (owner._nextAd >= owner._file.Ads.Count || owner._file.Ads[owner._nextAd].Kind != (byte)kind)
            {
                owner.Diverge($"the round asked for an advertisement (\"{placement}\") the recording does not have at frame {Time.frameCount}");
                return;
            }
            var ad = owner._file.Ads[owner._nextAd++];
            if (ad.AtOnce)
            {
                onFinished(ad.Watched);
                return;
            }
            // one that had not ended when the round did stays open, as it was
            owner._pending = ad;
            owner._pendingAd = onFinished;
            Input.blocked = true;
        }
    }
}
