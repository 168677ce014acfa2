namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using ClassicGame = Sinkhole.Game.Rounds.Timer.GameManager;

/// <summary>
/// Watches one round as it is played: every capture and kill the round counts (as its observer), and
/// after every frame the holes' levels and the share of the map they have swallowed. Time is counted in
/// seconds of play: from the end of the countdown, leaving out the frames in which the round is held
/// (half time, the extra-time offer), so a level reached "at 30 s" means after 30 s of moving.
/// </summary>
public sealed class RoundRecorder : IRoundObserver
{
    /// <summary>Seconds of play between two points of the share timeline.</summary>
    public const float TIMELINE_STEP = 10f;

    public const int TIER_COUNT = 21;

    private sealed class Track
    {
        public required Hole Hole;
        public required HoleResult Result;
        public int ReachedLevel;
        public int SwallowedTiers;
        public readonly List<float> Timeline = new();
    }

    private readonly string _mode;
    private readonly List<Track> _tracks = new();
    private readonly Dictionary<Hole, Track> _byHole = new();
    private BaseGameManager? _game;
    private int _totalTiers;
    private float _playSeconds;
    private float _nextSample;
    private int _eliminated;

    public RoundRecorder(string mode) => _mode = mode;

    public bool Started { get; private set; }

    public bool Ended { get; private set; }

    public float PlaySeconds => _playSeconds;

    /// <summary>The tier sum of the swallowable objects standing when play began.</summary>
    public int TotalTiers => _totalTiers;

    /// <summary>Call after every frame: finds the round, starts the clock with play, samples, and closes at the end.</summary>
    public void AfterFrame()
    {
        if (Ended) return;
        var game = BaseGameManager.Instance;
        if (game is null) return;
        if (!ReferenceEquals(game, _game))
        {
            _game = game;
            game.Observer = this;
        }
        if (!Started)
        {
            if (!game.HasGameStarted) return;
            Begin(game);
        }
        else if (!game.GameIsPaused)
        {
            _playSeconds += Time.deltaTime;
        }
        foreach (var t in _tracks) FollowLevel(t);
        while (_playSeconds >= _nextSample - 1e-4f)
        {
            foreach (var t in _tracks) t.Timeline.Add(ShareOf(t));
            _nextSample += TIMELINE_STEP;
        }
        if (game.HasGameEnded) Finish(game);
    }

    private void Begin(BaseGameManager game)
    {
        Started = true;
        foreach (var fo in EngineObject.FindObjectsOfType<FallingObject>()) _totalTiers += Math.Max(0, fo.Points);
        foreach (var hole in game.CurrentHoles)
        {
            var result = new HoleResult
            {
                Hole = hole.PlayerId,
                IsPlayer = hole.IsLocalPlayer,
                Tier = TierOf(hole),
                LevelTimes = Enumerable.Repeat(-1f, Hole.HOLE_LEVEL_MAX + 1).ToArray(),
                Captures = new int[TIER_COUNT],
            };
            var track = new Track { Hole = hole, Result = result };
            _tracks.Add(track);
            _byHole[hole] = track;
        }
        _tracks.Sort((a, b) => a.Result.Hole.CompareTo(b.Result.Hole));
    }

    private void FollowLevel(Track t)
    {
        int level = Math.Clamp(t.Hole.Level, 0, Hole.HOLE_LEVEL_MAX);
        for (int l = t.ReachedLevel + 1; l <= level; l++) t.Result.LevelTimes[l] = l <= 1 ? 0f : _playSeconds;
        if (level > t.ReachedLevel) t.ReachedLevel = level;
    }

    private float ShareOf(Track t) => _totalTiers > 0 ? Math.Min(1f, t.SwallowedTiers / (float)_totalTiers) : 0f;

    public void HoleCaptured(Hole hole, FallingObject fallingObject)
    {
        if (!Started || Ended || !_byHole.TryGetValue(hole, out var t)) return;
        t.Result.Captures[Math.Clamp(fallingObject.Points, 0, TIER_COUNT - 1)]++;
        t.SwallowedTiers += Math.Max(0, fallingObject.Points);
    }

    public void HoleKilled(Hole killer, Hole victim)
    {
        if (!Started || Ended) return;
        if (_byHole.TryGetValue(killer, out var k)) k.Result.Kills++;
        if (!_byHole.TryGetValue(victim, out var v)) return;
        v.Result.Deaths++;
        // out for good: placed by how many were still in play when it went
        if (IsBattleRoyale) v.Result.Place = _tracks.Count - _eliminated++;
    }

    private bool IsBattleRoyale => _mode == "BattleRoyale";

    /// <summary>
    /// The round was stopped before its end: the rows take the holes' standing as it is, so a cut round
    /// shows the levels and points reached rather than zeros.
    /// </summary>
    public void Cut()
    {
        if (Started && !Ended && _game is not null) Settle(_game);
    }

    private void Finish(BaseGameManager game)
    {
        Ended = true;
        Settle(game);
        End = EndReason(game, _tracks.Find(t => t.Result.IsPlayer));
    }

    private void Settle(BaseGameManager game)
    {
        foreach (var t in _tracks)
        {
            FollowLevel(t);
            t.Result.Points = t.Hole.Points;
            t.Result.FinalLevel = t.Hole.Level;
            t.Result.Share = ShareOf(t);
            t.Result.ShareTimeline = t.Timeline.ToArray();
        }
        // the round's own order breaks ties (the classic end sorts its holes by points)
        var order = game.CurrentHoles;
        int Rank(Track t)
        {
            int i = order.IndexOf(t.Hole);
            return i < 0 ? int.MaxValue : i;
        }
        var standing = _tracks.Where(t => !IsBattleRoyale || t.Result.Place == 0).ToList();
        standing.Sort((a, b) =>
        {
            int c = IsBattleRoyale ? b.Hole.Level.CompareTo(a.Hole.Level) : 0;
            if (c == 0) c = b.Hole.Points.CompareTo(a.Hole.Points);
            return c != 0 ? c : Rank(a).CompareTo(Rank(b));
        });
        for (int i = 0; i < standing.Count; i++) standing[i].Result.Place = i + 1;
    }

    public string End { get; private set; } = "";

    private string EndReason(BaseGameManager game, Track? player)
    {
        if (game is ClassicGame classic)
        {
            if (classic.EventObjectsEaten >= ClassicGame.EVENT_CHESTS_TO_END) return "chests";
            return classic.gameDuration <= 0 ? "time" : "eaten";
        }
        if (IsBattleRoyale) return player is not null && player.Hole.IsDead ? "defeat" : "victory";
        if (player is not null && ShareOf(player) >= 0.9999f) return "cleared";
        return "time";
    }

    /// <summary>The rows, player first.</summary>
    public List<HoleResult> Results() => _tracks.Select(t => t.Result).ToList();

    /// <summary>The name of the brain on a hole, as the command line writes tiers.</summary>
    public static string TierOf(Hole hole)
    {
        var brain = hole.GetComponent<HoleController>();
        if (brain is null) return "none";
        var name = brain.GetType().Name;
        if (name.StartsWith("BotTimer", StringComparison.Ordinal)) return name["BotTimer".Length..].ToLowerInvariant();
        if (name.StartsWith("Bot", StringComparison.Ordinal)) return name["Bot".Length..].ToLowerInvariant();
        return name.StartsWith("HoleJoystick", StringComparison.Ordinal) ? "joystick" : name.ToLowerInvariant();
    }
}
