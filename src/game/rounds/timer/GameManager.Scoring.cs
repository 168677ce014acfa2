namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

public sealed partial class GameManager
{
    public const string EVENT_ITEM_TAG = "event_item";
    public const string BLACK_HOLE_POWER_UP_TAG = "BlackHolePowerUp";
    public const int EVENT_CHESTS_TO_END = 5;

    private int _lastPlayerLevel;

    /// <summary>An object fell through hole <paramref name="holeId"/>: points and experience by its size tier, the player's counters, chests and the chase power-up.</summary>
    public override void ProcessCapture(FallingObjectBehaviour fob, int holeId)
    {
        if (holeId == -1 || _hasGameEnded) return;
        if (!_currentHoleDictionary.TryGetValue(holeId, out var h)) return;
        base.ProcessCapture(fob, holeId);
        var fo = fob.FallingObject;
        if (fo == null) return;

        int p = POINTS_PER_SIZE_TABLE[Tier(fo)];
        int level = h.Level;
        h.AddXp(p, XP_TABLE[level], XP_TABLE[level + 1]);
        h.AddPoints(p);

        bool local = ReferenceEquals(h, _currentHole);
        if (local)
        {
            UI?.ShowScore(PlusPoints(p));
            CountPlayerCapture(h, fo, everyKind: true);
        }

        if (fo.HasObjectTag(EVENT_ITEM_TAG))
        {
            fo.GetComponent<EventFallingObject>()?.HaveBeenEaten();
            UI?.CleanChestIndicator(fo.gameObject);
            if (local)
            {
                Spins++;
                UI?.IncrementEventScore();
            }
            EventObjectsEaten++;
            if (EventObjectsEaten == EVENT_CHESTS_TO_END) GameEnd(false, -1);
        }

        if (local && RemoteTuning.Loaded && RemoteTuning.BlackHole.ChaseModeEnabled && fo.HasObjectTag(BLACK_HOLE_POWER_UP_TAG)) StartChaseMode();
    }

    /// <summary>The size tier as an index of the points table; a tier outside it counts as the nearest end.</summary>
    private static int Tier(FallingObject fo) => Math.Clamp(fo.Points, 0, POINTS_PER_SIZE_TABLE.Length - 1);

    /// <summary>Hole <paramref name="killerHoleId"/> swallowed hole <paramref name="victimHoleId"/>: level × 5 points and experience, the victim respawns, the player's streaks and the death screen.</summary>
    public override void ProcessKill(int killerHoleId, int victimHoleId)
    {
        if (_hasGameEnded) return;
        if (!_currentHoleDictionary.TryGetValue(killerHoleId, out var k) || !_currentHoleDictionary.TryGetValue(victimHoleId, out var v)) return;
        int pts = v.Level * ScoringTables.POINTS_PER_HOLE_LEVEL;
        k.AddPoints(pts);
        k.AddXp(pts, XP_TABLE[k.Level], XP_TABLE[k.Level + 1]);
        v.Die(true);

        if (ReferenceEquals(k, _currentHole))
        {
            SoundManager.PlaySound("Kill");
            _killCount++;
            var ui = UI;
            ui?.SetKillCount(_killCount);
            float now = Time.time;
            // as the rule is written: a slow kill raises the streak shown, a quick one starts it again
            if (now - _lastKillTime > GAME_KILL_COOLDOWN) _consecutiveKillCount++;
            else _consecutiveKillCount = 1;
            if (k.HoleMode == HoleModeEnum.NormalMode && RemoteTuning.BlackHole.FrenzyModeEnabled)
            {
                _frenzyKillStreak++;
                ui?.OnKilledOpponent(_frenzyKillStreak);
                if (_frenzyKillStreak >= NB_KILL_STREAK_FOR_FRENZY_MODE)
                {
                    _frenzyKillStreak = 0;
                    StartFrenzyMode();
                }
            }
            _lastKillTime = now;
            ui?.ShowKill(SkinColour(v), _consecutiveKillCount, pts);
            var a = AchievementManager.Instance;
            if (_killCount > 6) a?.SetTemporaryData(AchievementKeys.SerialKiller, 1);
            a?.SetTemporaryData(AchievementKeys.Kills, _killCount);
            a?.SetTemporaryData(AchievementKeys.Score, k.Points);
        }
        if (ReferenceEquals(v, _currentHole))
        {
            _deathCount++;
            UI?.SetKillerName(k.Pseudo, SkinColour(k));
        }
    }

    /// <summary>The player's level changed: the camera backs off by mode and level, and the level-up text.</summary>
    public override void OnHoleLevelUp(int level)
    {
        var p = _currentHole;
        if (p == null) return;
        // the camera backs off along its curve for the hole's mode; a weak opponent leaves it where it is
        if (ZoomCurve.For(p.HoleMode) is { } curve) CameraManager.Instance?.ApplyZoom(curve, level);
        if (level > _lastPlayerLevel) RegisterLevelUp();
        _lastPlayerLevel = level;
        if (level == Hole.HOLE_LEVEL_MAX)
        {
            UI?.ShowLevelUp(SkinColour(p), true);
            AchievementManager.Instance?.IncrementPersistentData(AchievementKeys.MaxSize, 1);
            AchievementManager.Instance?.IncrementTemporaryData(AchievementKeys.MaxSize, 1);
        }
        else
        {
            if (!p.WillLevelDown) UI?.ShowLevelUp(SkinColour(p), false);
            p.WillLevelDown = false;
        }
    }

    /// <summary>Records the elapsed seconds of a level-up (bound to the player's real level-ups).</summary>
    public void RegisterLevelUp() => _durationsForSizeUp.Add(GAME_DURATION_IN_SECONDS - gameDuration);

    /// <summary>The rank XP of a finishing place, the place clamped into the table.</summary>
    public int GetStarRewardByRank(int rank) => STAR_REWARD_TABLE[Math.Clamp(rank, 0, STAR_REWARD_TABLE.Length - 1)];
}
