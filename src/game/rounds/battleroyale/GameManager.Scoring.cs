namespace Sinkhole.Game.Rounds.BattleRoyale;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Sdk;

public sealed partial class GameManager
{
    // a cached comparison: sorting through a comparer wraps it in a fresh delegate on every call
    private static readonly Comparison<Hole> ORDER = new LevelThenPointsOrder().Compare;

    /// <summary>An object fell through hole <paramref name="holeId"/>: points and experience by its tier, the player's counters, and the end test after a level change.</summary>
    public override void ProcessCapture(FallingObjectBehaviour fob, int holeId)
    {
        if (holeId == -1 || _hasGameEnded) return;
        if (!_currentHoleDictionary.TryGetValue(holeId, out var h)) return;
        int level = h.Level;
        base.ProcessCapture(fob, holeId);
        var fo = fob.FallingObject;
        if (fo == null) return;
        int p = POINTS_PER_SIZE_TABLE[Math.Clamp(fo.Points, 0, POINTS_PER_SIZE_TABLE.Length - 1)];
        h.AddXp(p, XP_TABLE[level], XP_TABLE[level + 1]);
        h.AddPoints(p);
        if (ReferenceEquals(h, _currentHole))
        {
            UI?.ShowScore(PlusPoints(p));
            CountPlayerCapture(h, fo, everyKind: false);
        }
        if (h.Level != level) CheckGameOver();
    }

    /// <summary>
    /// Hole <paramref name="killerHoleId"/> swallowed hole <paramref name="victimHoleId"/>: the player's kill
    /// counter and streak, the killer named when the victim is the player, level × 5 points and experience,
    /// and the victim out for good.
    /// </summary>
    public override void ProcessKill(int killerHoleId, int victimHoleId)
    {
        if (_hasGameEnded) return;
        if (!_currentHoleDictionary.TryGetValue(killerHoleId, out var k) || !_currentHoleDictionary.TryGetValue(victimHoleId, out var v)) return;
        if (!_currentHoles.Contains(v)) return; // already out

        if (ReferenceEquals(k, _currentHole))
        {
            SoundManager.PlaySound("Kill");
            _consecutiveKillCount++;
            UI?.SetKillCount(_consecutiveKillCount);
            float now = Time.time;
            // as the rule is written: a slow kill raises the streak shown, a quick one starts it again
            if (now - _lastKillTime > GAME_KILL_COOLDOWN)
            {
                _killCount++;
                _killStreakCount++;
            }
            else _killStreakCount = 1;
            _lastKillTime = now;
            UI?.ShowKill(SkinColour(v), _killStreakCount, v.Level * ScoringTables.POINTS_PER_HOLE_LEVEL);
        }
        if (ReferenceEquals(v, _currentHole))
        {
            _deathCount++;
            Killer = k;
            UI?.SetKiller(k);
        }

        int pts = v.Level * ScoringTables.POINTS_PER_HOLE_LEVEL;
        k.AddPoints(pts);
        k.AddXp(pts, XP_TABLE[k.Level], XP_TABLE[k.Level + 1]);

        if (_controllers.TryGetValue(v.PlayerId, out var steering) && steering != null) steering.CanMove = false;
        v.Die(false);
        _currentHoles.Remove(v);
        UI?.SetPlayerCount(_currentHoles.Count);
        CheckGameOver();
    }

    /// <summary>
    /// Victory when the player is the last hole left or every hole left is at level 20; defeat when the player
    /// is out, ranked by the holes still in play; otherwise the round goes on.
    /// </summary>
    public void CheckGameOver()
    {
        if (_hasGameEnded) return;
        var player = _currentHole;
        bool alive = player != null && _currentHoles.Contains(player);
        if (alive)
        {
            if (_currentHoles.Count != 1 && !IsStandoff(_currentHoles)) return;
            Victory = true;
            EndRank = 0;
            Killer = null;
            UI?.SetEndScreen(victory: true, rank: 0, killer: null);
        }
        else
        {
            Victory = false;
            EndRank = _currentHoles.Count;
            UI?.SetEndScreen(victory: false, rank: EndRank, killer: Killer);
        }
        _reward = GetStarRewardByRank(EndRank);
        RankManager.Instance?.AddXpReward(_reward);
        GameEnd(false, -1);
    }

    /// <summary>
    /// True when no hole left can ever swallow another: all stand at one level, and captures cannot lift
    /// them past it. Every hole at level 20 is such a standoff; so is every hole at level 19, the highest
    /// captures and kills reach, which would otherwise leave the round running for ever.
    /// </summary>
    public static bool IsStandoff(IReadOnlyList<Hole> holes)
    {
        if (holes.Count == 0) return false;
        int level = holes[0].Level;
        if (level < ScoringTables.TOP_CAPTURE_LEVEL) return false;
        for (int i = 1; i < holes.Count; i++)
            if (holes[i].Level != level) return false;
        return true;
    }

    /// <summary>The round's end: the base bookkeeping, the round-end screen, the end-of-round achievements, analytics and a strong buzz. No best score is kept for this mode.</summary>
    public override void GameEnd(bool eaten, int position)
    {
        if (_hasGameEnded) return;
        base.GameEnd(false, -1);
        _hasGameEnded = true;
        UI?.OnGameEnd();
        CheckEndGameAchievements();
        AnalyticsController.GameEnd(eaten, _currentHole?.Points ?? 0, _killCount, position);
        if (PlayerData.Instance.Vibrations) VibrationUtils.StrongVibrate();
    }

    /// <summary>
    /// Sorts the holes in play by level, then points, best first, and crowns the leader; when the leader has
    /// no points the player is shown first, nobody is crowned and no place is written.
    /// </summary>
    public override void UpdateRanking()
    {
        RankingRefreshes++;
        RankHoles(ORDER, writePositions: true);
    }

    /// <summary>How many times the ranking was refreshed in this round.</summary>
    public int RankingRefreshes { get; private set; }

    /// <summary>The rank XP for <paramref name="rank"/> holes still alive, clamped to the table (0 = victory).</summary>
    public int GetStarRewardByRank(int rank) => STAR_REWARD_TABLE[Math.Clamp(rank, 0, STAR_REWARD_TABLE.Length - 1)];

    /// <summary>Higher level first, then more points; equal holes in no fixed order.</summary>
    private sealed class LevelThenPointsOrder : IComparer<Hole>
    {
        public int Compare(Hole? a, Hole? b)
        {
            if (a is null || b is null) return 0;
            return (b.Level - a.Level) * 10000 + (b.Points - a.Points);
        }
    }
}
