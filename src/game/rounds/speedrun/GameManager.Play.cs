using System.Globalization;

namespace Sinkhole.Game.Rounds.SpeedRun;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Sdk;

public sealed partial class GameManager
{
    public const int HALF_TIME_FIRST_SECOND = 65;
    public const int HALF_TIME_SECOND = 60;
    public const float EXTRA_TIME_POLL = 0.1f;

    private bool _extraTimeOpen;
    private Action<int>? _addTime;

    /// <summary>The share of the map swallowed the round ended with (0 to 1).</summary>
    public float FinalShare { get; private set; }

    /// <summary>
    /// The clock: one-second steps, the alerts, half time (its panel counting 5 to 0 and the clock waiting at
    /// 60 until it closes) and the extra-time offer, during which the hole keeps moving.
    /// </summary>
    private IEnumerator<float> GameRoutine()
    {
        gameDuration = GAME_DURATION_IN_SECONDS;
        while (true)
        {
            bool halfTime = RemoteTuning.HalfTime.UseHalfTime;
            if (halfTime)
                while (IsHalfTime()) yield return 0f;
            yield return 1f;

            gameDuration -= 1;
            var ui = UI;
            ui?.SetTime(gameDuration);
            if (Sinkhole.Game.Rounds.Timer.GameManager.IsAlertSecond(gameDuration, halfTime)) ui?.AlertRemainingTime(gameDuration);

            bool halfTimeStep = false;
            if (halfTime && gameDuration <= HALF_TIME_FIRST_SECOND && gameDuration >= HALF_TIME_SECOND)
            {
                ui?.ShowHalfTime(HALF_TIME_SECOND - gameDuration);
                AnalyticsController.HalfTimeTriggered(_currentHole?.Points ?? 0, _killCount, RankManager.Instance?.CachedRank ?? 0, gameModeId);
                if (gameDuration == HALF_TIME_SECOND)
                {
                    GameIsPaused = true;
                    halfTimeStep = true;
                }
            }

            if (!halfTimeStep && gameDuration <= 0 && ShouldShowExtraTime)
            {
                ui?.HideAlerts();
                _extraTimeOpen = true;
                if (ui != null) ui.OfferExtraTime(_addTime ??= AddExtraTime);
                else AddExtraTime(0);
                while (_extraTimeOpen) yield return EXTRA_TIME_POLL;
            }

            if (gameDuration <= 0 || _hasGameEnded)
            {
                GameEnd(false, -1);
                yield break;
            }
        }
    }

    // the answer to the extra-time offer: the seconds granted (0 when refused); the offer comes once per round
    private void AddExtraTime(int seconds)
    {
        gameDuration += seconds;
        ShouldShowExtraTime = false;
        UI?.SetTime(gameDuration);
        _extraTimeOpen = false;
    }

    /// <summary>An object fell into the player's hole: experience by its tier, points by the tier itself, the bar, the counters; the whole map ends the round.</summary>
    public override void ProcessCapture(FallingObjectBehaviour fob, int holeId)
    {
        if (_hasGameEnded) return;
        var fo = fob.FallingObject;
        if (fo != null) _fallingObjects.Remove(fo);
        var h = _currentHole;
        if (h == null || fo == null) return;
        base.ProcessCapture(fob, h.PlayerId);

        int tier = fo.Points;
        int xp = POINTS_PER_SIZE_TABLE[Math.Clamp(tier, 0, POINTS_PER_SIZE_TABLE.Length - 1)];
        int last = XP_TABLE.Length - 1;
        h.AddXp(xp, XP_TABLE[Math.Clamp(h.Level, 0, last)], XP_TABLE[Math.Clamp(h.Level + 1, 0, last)]);
        h.AddPoints(tier);

        var ui = UI;
        ui?.SetProgression(Math.Clamp(h.Points, 0, Math.Max(0, _totalPoints)), _totalPoints);
        if (_totalPoints > 0) ui?.ShowScore(string.Format(CultureInfo.InvariantCulture, "+{0:0.00}%", tier / (float)_totalPoints * 100f));
        CountPlayerCapture(h, fo, everyKind: true);

        if (_totalPoints > 0 && h.Points / (float)_totalPoints >= 1f) GameEnd(false, -1);
    }

    /// <summary>
    /// The round's end, once: the hole stops, the share is kept as the best score when it beats it (cut, not
    /// rounded, to two decimals of a percent), the step reward is granted and the round-end screen opens.
    /// </summary>
    public override void GameEnd(bool eaten, int position)
    {
        if (_hasGameEnded) return;
        base.GameEnd(false, -1);
        _hasGameEnded = true;
        if (_controller != null) _controller.CanMove = false;

        var h = _currentHole;
        int points = h?.Points ?? 0;
        float f = Share(points, _totalPoints);
        FinalShare = f;
        var ui = UI;
        ui?.SetEndScreen(h?.CurrentSkinParameters?.mainColor ?? Color.white, f);

        var profile = PlayerData.Instance;
        float best = BestScore(points, _totalPoints);
        if (profile.GetBestScore(gameModeId) < best)
        {
            profile.SetBestScore(gameModeId, best);
            profile.SaveData();
        }
        _reward = ScoringTables.SpeedRunReward(f);
        RankManager.Instance?.AddXpReward(_reward);

        ui?.OnGameEnd();
        CheckEndGameAchievements();
        if (profile.Vibrations) VibrationUtils.StrongVibrate();
    }

    /// <summary>The share swallowed, 0 to 1 (0 for a map with nothing to swallow).</summary>
    public static float Share(int points, int total) => total > 0 ? Mathf.Clamp01(points / (float)total) : 0f;

    /// <summary>
    /// The share as a percentage cut to two decimals (98.5 % for 197 of 200). Counted in whole numbers, so a
    /// share such as 29 of 100 is 29.00 and not the 28.99 a float product would cut it to.
    /// </summary>
    public static float BestScore(int points, int total)
    {
        if (total <= 0) return 0f;
        long clamped = Math.Clamp(points, 0, total);
        long hundredths = clamped * 10000L / total;
        return (float)(hundredths / 100.0);
    }
}
