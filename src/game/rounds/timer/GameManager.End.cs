using System.Globalization;

namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

public sealed partial class GameManager
{
    public const string PLAYER_TIMES_KEY = "PlayerTimes";

    private static long _playTimesWorld;
    private static int _playTimes;
    private bool _playTimeCounted;

    /// <summary>Classic rounds ended since the app started (this run's world).</summary>
    public static int playTimes
    {
        get => _playTimesWorld == World.Current.Id ? _playTimes : 0;
        set
        {
            _playTimesWorld = World.Current.Id;
            _playTimes = value;
        }
    }

    /// <summary>
    /// The round's end: the holes stop, the order is fixed, the place's rank XP is granted, the best score
    /// kept, the achievements and analytics told, and the round-end screen opens. A second call (the clock
    /// running out after the round ended early) changes nothing.
    /// </summary>
    public override void GameEnd(bool eaten, int position)
    {
        CountPlayTime();
        if (_hasGameEnded) return;

        _currentHoles.Sort(POINTS_ORDER);
        int place = _currentHole != null ? _currentHoles.IndexOf(_currentHole) : -1;
        base.GameEnd(false, place);

        _hasGameEnded = true;
        foreach (var c in _controllers)
            if (c != null) c.CanMove = false;

        var ui = UI;
        ui?.SetLeaderboard(_currentHoles);
        _reward = GetStarRewardByRank(place);
        RankManager.Instance?.AddXpReward(_reward);
        ui?.OnGameEnd(eaten, place);

        if (_currentHoles.Count > 0 && ReferenceEquals(_currentHoles[0], _currentHole))
            AchievementManager.Instance?.SetTemporaryData(AchievementKeys.FirstPlace, 1);

        var profile = PlayerData.Instance;
        int points = _currentHole?.Points ?? 0;
        if (profile.GetBestScore(gameModeId) < points)
        {
            profile.SetBestScore(gameModeId, points);
            profile.SaveData();
        }
        CheckEndGameAchievements();
        AnalyticsController.GameEnd(eaten, points, _killCount, position, _durationsForSizeUp);
        if (profile.Vibrations) VibrationUtils.StrongVibrate();
        if (IsEventRound) ProcessEventGameEnd();
    }

    // Counts the round in "PlayerTimes" and sends the attribution tokens. The count is taken once per
    // round: the clock that runs out after an early end (death, fifth chest) calls GameEnd a second time,
    // and counting that call would make one round two in the tally.
    private void CountPlayTime()
    {
        if (_playTimeCounted) return;
        _playTimeCounted = true;
        playTimes += 1;
        AttributionTokens.Send(AttributionTokens.ROUND_END);
        PlayerPrefs.SetInt(PLAYER_TIMES_KEY, playTimes);
        playTimes = PlayerPrefs.GetInt(PLAYER_TIMES_KEY, playTimes);
        if (AttributionTokens.ForPlayTimes(playTimes) is { } token) AttributionTokens.Send(token);
    }
}
