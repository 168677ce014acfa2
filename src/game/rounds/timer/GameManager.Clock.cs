namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Services;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Sdk;

public sealed partial class GameManager
{
    public const int HALF_TIME_FIRST_SECOND = 65;
    public const int HALF_TIME_SECOND = 60;
    public const float EXTRA_TIME_POLL = 0.1f;

    // a cached comparison: sorting through a comparer wraps it in a fresh delegate on every call
    private static readonly Comparison<Hole> POINTS_ORDER = new PointsOrder().Compare;

    private bool _extraTimeAnswered;
    private Action<int>? _addTime;

    /// <summary>The round clock: one-second steps, the alerts, half time, the extra-time offer and the end.</summary>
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
            if (IsAlertSecond(gameDuration, halfTime)) ui?.AlertRemainingTime(gameDuration);

            if (halfTime && !_hasGameEnded && gameDuration <= HALF_TIME_FIRST_SECOND && gameDuration >= HALF_TIME_SECOND)
            {
                ui?.ShowHalfTime(gameDuration - HALF_TIME_SECOND);
                AnalyticsController.HalfTimeTriggered(_currentHole?.Points ?? 0, _killCount, RankManager.Instance?.CachedRank ?? 0, gameModeId);
                if (gameDuration == HALF_TIME_SECOND) GameIsPaused = true;
            }

            if (gameDuration <= 0 && ShouldShowExtraTime && !_hasGameEnded)
            {
                ui?.HideAlerts();
                GameIsPaused = true;
                _extraTimeAnswered = false;
                if (ui != null) ui.OfferExtraTime(_addTime ??= AddExtraTime);
                else AddExtraTime(0);
                while (!_extraTimeAnswered) yield return EXTRA_TIME_POLL;
            }

            if (gameDuration <= 0)
            {
                GameEnd(false, -1);
                yield break;
            }
        }
    }

    /// <summary>60, 30 and 10 seconds left, and the last five; the 60 s alert gives way to half time.</summary>
    public static bool IsAlertSecond(int secondsLeft, bool halfTime) =>
        secondsLeft is 30 or 10 or (>= 1 and <= 5) || (secondsLeft == 60 && !halfTime);

    // the answer to the extra-time offer: the seconds granted (0 when refused); the offer comes once per round
    private void AddExtraTime(int seconds)
    {
        gameDuration += seconds;
        ShouldShowExtraTime = false;
        GameIsPaused = false;
        UI?.SetTime(gameDuration);
        _extraTimeAnswered = true;
    }

    /// <summary>Sorts the holes by points, crowns the leader (nobody when nobody has scored, the player then shown first) and refreshes the live ranking.</summary>
    public override void UpdateRanking()
    {
        RankingRefreshes++;
        RankHoles(POINTS_ORDER, writePositions: false);
    }

    /// <summary>How many times the ranking was refreshed in this round.</summary>
    public int RankingRefreshes { get; private set; }

    /// <summary>Most points first; equal scores in no fixed order.</summary>
    private sealed class PointsOrder : IComparer<Hole>
    {
        public int Compare(Hole? a, Hole? b) => (b?.Points ?? 0).CompareTo(a?.Points ?? 0);
    }
}
