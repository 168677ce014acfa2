using System.Globalization;

namespace Sinkhole.Game.Rounds.BattleRoyale;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Sdk;

public sealed partial class GameManager
{
    public const string COP_TAG = "PEOPLE_COP";

    private static readonly LevelThenPointsOrder ORDER = new();

    // sorting through a comparer wraps it in a fresh delegate on every call; the ranking sorts five times a second
    private static readonly Comparison<Hole> ORDER_COMPARISON = ORDER.Compare;
    private static readonly string[] PLUS_POINTS = BuildPlusPoints();
    private static readonly HashSet<string> _badAnimals = new(StringComparer.Ordinal);

    // the sorted copy the ranking hands on every 0.2 s, kept so a refresh allocates nothing of its own
    private readonly List<Hole> _ranking = new(HOLE_COUNT);

    /// <summary>The last ranking handed to the live ranking, best first.</summary>
    public IReadOnlyList<Hole> Ranking => _ranking;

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
        if (ReferenceEquals(h, _currentHole)) CountPlayerCapture(fo, p);
        if (h.Level != level) CheckGameOver();
    }

    private void CountPlayerCapture(FallingObject fo, int p)
    {
        UI?.ShowScore(p >= 0 && p < PLUS_POINTS.Length ? PLUS_POINTS[p] : "+" + p.ToString(CultureInfo.InvariantCulture));
        var a = AchievementManager.Instance;
        if (fo.ObjectType == FallingObjectType.Vehicle) a?.IncrementTemporaryData(AchievementKeys.EatCityCars, 1);
        if (fo.ObjectType == FallingObjectType.Animal) CheckAnimal(fo);
        if (fo.UniqueObjectTag != UniqueObject.None) a?.SetUniqueObjMission(fo.UniqueObjectTag);
        if (fo.HasObjectTag(COP_TAG))
        {
            a?.IncrementTemporaryData(AchievementKeys.EatCop, 1);
            a?.IncrementTemporaryData(AchievementKeys.EatCityCops, 1);
        }
        CheckUniqueObjects(fo.UniqueObjectTag);
        if (PlayerData.Instance.Vibrations) VibrationUtils.Vibrate(VibrationType.Medium);
    }

    // an animal names itself by its first two tags (id, then name); a shortfall is logged once per kind
    private void CheckAnimal(FallingObject fo)
    {
        var tags = fo.ObjectTags;
        if (tags.Length >= 2)
        {
            CheckAnimalsAchievement(tags[0], tags[1]);
            return;
        }
        if (_badAnimals.Add(fo.gameObject.name))
            Debug.LogError($"Animal '{fo.gameObject.name}' carries {tags.Length} tag{(tags.Length == 1 ? "" : "s")}, not an id and a name; {(tags.Length == 1 ? "the tag stands for both" : "it is not counted for the zoo")}");
        if (tags.Length == 1) CheckAnimalsAchievement(tags[0], tags[0]);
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
            bool allMax = true;
            foreach (var h in _currentHoles)
                if (h.Level < Hole.HOLE_LEVEL_MAX) { allMax = false; break; }
            if (_currentHoles.Count != 1 && !allMax) return;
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
    public void UpdateRanking()
    {
        _ranking.Clear();
        _ranking.AddRange(_currentHoles);
        if (_ranking.Count == 0) return;
        _ranking.Sort(ORDER_COMPARISON);
        if (_ranking[0].Points <= 0)
        {
            if (_currentHole != null && _ranking.Remove(_currentHole)) _ranking.Insert(0, _currentHole);
            foreach (var h in _ranking) h.ShowCrown(false);
        }
        else
        {
            for (int i = 0; i < _ranking.Count; i++)
            {
                _ranking[i].ShowCrown(i == 0);
                _ranking[i].Position = i;
            }
        }
        UI?.UpdateRanking(_ranking);
    }

    /// <summary>The player's level changed: the camera backs off along the normal curve, and the level-up text.</summary>
    public void OnHoleLevelUp(int level)
    {
        var p = _currentHole;
        CameraManager.Instance?.ApplyZoom(ZoomCurve.NORMAL, level);
        if (p == null) return;
        if (!p.WillLevelDown) UI?.ShowLevelUp(SkinColour(p), level == Hole.HOLE_LEVEL_MAX);
        p.WillLevelDown = false;
    }

    /// <summary>The rank XP for <paramref name="rank"/> holes still alive, clamped to the table (0 = victory).</summary>
    public int GetStarRewardByRank(int rank) => STAR_REWARD_TABLE[Math.Clamp(rank, 0, STAR_REWARD_TABLE.Length - 1)];

    private static Color SkinColour(Hole h) => h.CurrentSkinParameters?.mainColor ?? Color.white;

    private static string[] BuildPlusPoints()
    {
        var texts = new string[31];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, "+{0}", i);
        return texts;
    }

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
