using System.Globalization;

namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;

public sealed partial class GameManager
{
    public const string COP_TAG = "PEOPLE_COP";
    public const string EVENT_ITEM_TAG = "event_item";
    public const string BLACK_HOLE_POWER_UP_TAG = "BlackHolePowerUp";
    public const int EVENT_CHESTS_TO_END = 5;

    // "+1" … "+30": the capture texts, made once
    private static readonly string[] PLUS_POINTS = BuildPlusPoints();

    // animal kinds already reported for a missing tag, so a bad kind is logged once, not per capture
    private static readonly HashSet<string> _badAnimals = new(StringComparer.Ordinal);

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
        if (local) CountPlayerCapture(h, fo, p);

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

    private void CountPlayerCapture(Hole h, FallingObject fo, int p)
    {
        UI?.ShowScore(p >= 0 && p < PLUS_POINTS.Length ? PLUS_POINTS[p] : "+" + p.ToString(CultureInfo.InvariantCulture));
        var a = AchievementManager.Instance;
        a?.SetTemporaryData(AchievementKeys.Score, h.Points);
        a?.IncrementTemporaryData(AchievementKeys.EatAnything, 1);
        switch (fo.ObjectType)
        {
            case FallingObjectType.People:
                a?.IncrementTemporaryData(AchievementKeys.EatPeople, 1);
                break;
            case FallingObjectType.Vehicle:
                a?.IncrementTemporaryData(AchievementKeys.EatCar, 1);
                a?.IncrementTemporaryData(AchievementKeys.EatCityCars, 1);
                break;
            case FallingObjectType.Building:
                a?.IncrementTemporaryData(AchievementKeys.EatBuilding, 1);
                break;
            case FallingObjectType.Animal:
                a?.IncrementTemporaryData(AchievementKeys.Animals, 1);
                CheckAnimal(fo);
                break;
        }
        if (fo.UniqueObjectTag != UniqueObject.None) a?.SetUniqueObjMission(fo.UniqueObjectTag);
        if (fo.HasObjectTag(COP_TAG))
        {
            a?.IncrementTemporaryData(AchievementKeys.EatCop, 1);
            a?.IncrementTemporaryData(AchievementKeys.EatCityCops, 1);
        }
        CheckUniqueObjects(fo.UniqueObjectTag);
        if (PlayerData.Instance.Vibrations) VibrationUtils.Vibrate(VibrationType.Medium);
    }

    /// <summary>
    /// An animal names itself by its first two tags (id, then name). One tag serves as both; without
    /// tags the zoo is not told. Either shortfall is logged once per kind of object.
    /// </summary>
    private void CheckAnimal(FallingObject fo)
    {
        var tags = fo.ObjectTags;
        if (tags.Length >= 2)
        {
            CheckAnimalsAchievement(tags[0], tags[1]);
            return;
        }
        var kind = fo.gameObject.name;
        if (_badAnimals.Add(kind))
            Debug.LogError(tags.Length == 1
                ? $"Animal '{kind}' carries one tag (\"{tags[0]}\"), not an id and a name; the tag stands for both"
                : $"Animal '{kind}' carries no tags, not an id and a name; it is not counted for the zoo");
        if (tags.Length == 1) CheckAnimalsAchievement(tags[0], tags[0]);
    }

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
    public void OnHoleLevelUp(int level)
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

    private static Color SkinColour(Hole h) => h.CurrentSkinParameters?.mainColor ?? Color.white;

    private static string[] BuildPlusPoints()
    {
        var texts = new string[31];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, "+{0}", i);
        return texts;
    }
}
