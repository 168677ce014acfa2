using System.Collections;

namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Services;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;

public sealed partial class GameManager
{
    // the opponents' levels before chase mode shrank them, restored when it ends
    private readonly List<(Hole hole, int level)> _chaseOpponents = new(BOT_COUNT);

    public void StartFrenzyMode() => StartCoroutine(FrenzyModeRoutine());

    public void StartChaseMode() => StartCoroutine(ChaseModeRoutine());

    /// <summary>Three kills in normal mode: a wider, faster hole for the frenzy time, the panel's bar running down.</summary>
    private IEnumerator FrenzyModeRoutine()
    {
        var p = _currentHole;
        if (p == null || p.HoleMode != HoleModeEnum.NormalMode) yield break;
        var ui = UI;
        ui?.ShowFrenzyPanel();
        ui?.OnStartFrenzyMode();
        if (references.playerFrenzyModeSkin is { } skin) p.SetSpecialSkin(skin);
        p.SetMode(HoleModeEnum.FrenzyMode);
        p.SetLevel(p.Level, true, 0f);
        float total = RemoteTuning.BlackHole.FrenzyModeTime;
        float r = total;
        while (true)
        {
            ui?.SetFrenzyFill(total > 0f ? r / total : 0f);
            r -= Time.deltaTime;
            if (r <= 0f) break;
            yield return null;
        }
        ui?.OnEndFrenzyMode();
        p.SetMode(HoleModeEnum.NormalMode);
        p.SetLevel(p.Level, true, 0f);
        OccluderChase = false;
    }

    /// <summary>The chase power-up: the player grows and every other hole shrinks to half the player's level and stops taking objects.</summary>
    private IEnumerator ChaseModeRoutine()
    {
        var p = _currentHole;
        if (p == null || p.HoleMode != HoleModeEnum.NormalMode) yield break;
        var ui = UI;
        if (references.playerChaseModeSkin is { } skin) p.SetSpecialSkin(skin);
        p.SetMode(HoleModeEnum.ChaseMode);
        p.SetLevel(p.Level, true, 0f);
        OccluderChase = true;
        ui?.OnStartChaseMode();

        int w = ChaseOpponentLevel(p.Level);
        _chaseOpponents.Clear();
        foreach (var h in _currentHoles)
        {
            if (h == null || ReferenceEquals(h, p)) continue;
            _chaseOpponents.Add((h, h.Level));
            if (references.opponentChaseModeSkin is { } weak) h.SetSpecialSkin(weak);
            h.SetMode(HoleModeEnum.WeakOpponentMode);
            h.SetLevel(w, true, 0f);
        }

        float total = RemoteTuning.BlackHole.ChaseModeTime;
        float r = total;
        while (true)
        {
            ui?.SetFrenzyFill(total > 0f ? r / total : 0f);
            r -= Time.deltaTime;
            if (r <= 0f) break;
            yield return null;
        }

        foreach (var (h, level) in _chaseOpponents)
        {
            if (h == null) continue;
            h.SetMode(HoleModeEnum.NormalMode);
            h.SetLevel(level, true, 0f);
        }
        _chaseOpponents.Clear();
        ui?.OnEndChaseMode();
        p.SetMode(HoleModeEnum.NormalMode);
        p.SetLevel(p.Level, true, 0f);
        OccluderChase = false;
    }

    /// <summary>Half the player's level, halves to the even neighbour, at least 1 and at most the top level.</summary>
    public static int ChaseOpponentLevel(int playerLevel)
    {
        int w = (int)Math.Round(playerLevel * 0.5, MidpointRounding.ToEven);
        if (w <= 0) w = 1;
        return Math.Min(w, Hole.HOLE_LEVEL_MAX);
    }

    /// <summary>
    /// The occluder fader's chase flag: while set, whatever hides the player is see-through. The fader
    /// itself belongs to the world; the round keeps the flag it would read.
    /// </summary>
    public bool OccluderChase { get; private set; }
}
