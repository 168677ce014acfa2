namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Sdk;

/// <summary>
/// Records a round as it is played: each frame's length (from the clock it wraps), the raw input the
/// input source gave, how every advertisement ended and in which frame, a checkpoint of the round's state
/// every <see cref="ReplayState.CHECKPOINT_FRAMES"/> frames, and the result when the round ends. From the
/// end on it records nothing more; <see cref="Completed"/> then holds the whole replay.
/// </summary>
public sealed class ReplayRecording : IReplaySession
{
    private static readonly KeyCode[] KEYS = Enum.GetValues<KeyCode>().Where(k => k > KeyCode.None && k < KeyCode.Mouse0).Distinct().ToArray();

    private readonly ReplayFile _file;
    private ReplayFrame _pending;
    private bool _hasPending;
    private bool _done;
    private readonly List<ushort> _keys = new();

    public ReplayRecording(ReplayHeader header) => _file = new ReplayFile { Header = header };

    /// <summary>The replay once the round has ended, else null.</summary>
    public ReplayFile? Completed => _done ? _file : null;

    public ReplayHeader Header => _file.Header;

    public IClock WrapClock(IClock inner) => new Clock(this, inner);

    /// <summary>Takes over the world's input source and advertisements (after the host has set up its own).</summary>
    public void Install(World world)
    {
        Header.MaximumDeltaTime = Time.maximumDeltaTime;
        Input.Source = new RecordingInput(this, Input.Source);
        var ads = AdManager.Presenter;
        Header.AdsAvailable = ads is not IAdAvailability a || a.IsAvailable(AdKind.Rewarded);
        AdManager.Presenter = new RecordingAds(this, ads);
        world.GetSystem<ReplayWatch>().Session = this;
    }

    private void BeginFrame(double delta)
    {
        if (_done) return;
        Commit();
        _pending = new ReplayFrame(delta, 0, 0, 0, [], Screen.width, Screen.height, 0, 0);
        _hasPending = true;
    }

    private void Commit()
    {
        if (!_hasPending) return;
        _file.Frames.Add(_pending);
        _hasPending = false;
    }

    private void TakeInput(InputFrame frame)
    {
        if (_done || !_hasPending) return;
        byte buttons = 0;
        for (int b = 0; b < 8; b++)
            if (frame.GetMouseButton(b)) buttons |= (byte)(1 << b);
        _keys.Clear();
        foreach (var k in KEYS)
            if (frame.GetKey(k)) _keys.Add((ushort)k);
        _pending = _pending with
        {
            PointerX = frame.mousePosition.X,
            PointerY = frame.mousePosition.Y,
            Buttons = buttons,
            Keys = _keys.Count == 0 ? [] : _keys.ToArray(),
            ScreenWidth = frame.screenSize.X,
            ScreenHeight = frame.screenSize.Y,
            ScrollX = frame.scrollDelta.X,
            ScrollY = frame.scrollDelta.Y,
        };
    }

    void IReplaySession.AtEndOfFrame(int frame)
    {
        if (_done || BaseGameManager.Instance is not { } game) return;
        if (frame % ReplayState.CHECKPOINT_FRAMES == 0) _file.Checkpoints.Add(new ReplayCheckpoint(frame, ReplayState.Hash(game, frame)));
        if (!game.HasGameEnded) return;
        Commit();
        _file.Result = ReplayState.Result(game, frame);
        _done = true;
    }

    private sealed class Clock(ReplayRecording owner, IClock inner) : IClock
    {
        public double NextFrameDelta()
        {
            var d = inner.NextFrameDelta();
            owner.BeginFrame(d);
            return d;
        }

        public double RealtimeSinceStartup => inner.RealtimeSinceStartup;
    }

    private sealed class RecordingInput(ReplayRecording owner, IInputSource inner) : IInputSource
    {
        public void Read(InputFrame frame)
        {
            inner.Read(frame);
            owner.TakeInput(frame);
        }
    }

    private sealed class RecordingAds(ReplayRecording owner, IAdPresenter inner) : IAdPresenter, IAdAvailability
    {
        public bool IsShowing => inner.IsShowing;

        public bool IsAvailable(AdKind kind) => inner is not IAdAvailability a || a.IsAvailable(kind);

        public void Present(AdKind kind, string placement, Action<bool> onFinished)
        {
            int index = owner._file.Ads.Count;
            owner._file.Ads.Add(new ReplayAd((byte)kind, -1, false, false));
            bool inside = true;
            inner.Present(kind, placement, result =>
            {
                if (!owner._done) owner._file.Ads[index] = new ReplayAd((byte)kind, Time.frameCount, result, inside);
                onFinished(result);
            });
            inside = false;
        }
    }
}

/// <summary>A recording or a playback, told at the end of every frame.</summary>
public interface IReplaySession
{
    void AtEndOfFrame(int frame);
}

/// <summary>Tells the world's replay session of the end of every frame, before anything else runs there.</summary>
public sealed class ReplayWatch : WorldSystem
{
    public IReplaySession? Session { get; set; }

    public override int order => -100_000;

    protected override void EndOfFrame() => Session?.AtEndOfFrame(Time.frameCount);
}
