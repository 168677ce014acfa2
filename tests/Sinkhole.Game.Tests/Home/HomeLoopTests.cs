namespace Sinkhole.Game.Tests.Home;

using Sinkhole.Game.Home;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// The whole loop from scene 0 with no command-line shortcut: the home screen, Play pressed with the
/// pointer, a classic round steered by the pointer's drag towards the nearest thing that fits (as the
/// autopilot would choose), the round-end screens answered by taps, and home again with the experience
/// on the rank bar and in the profile on disk.
/// </summary>
public class HomeLoopTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    // the buttons a player taps to get through the round's screens without a video
    private static readonly HashSet<string> ANSWERS = ["ContinueNormal", "NoThanks", "Refuse", "Decline", "Background"];

    [Fact]
    public void Home_play_a_steered_classic_round_and_back_home_with_the_experience_on_the_bar_and_on_disk()
    {
        _f.Start(seed: 5);
        Assert.Equal(0, PlayerData.Instance.Xp);
        _f.PastGuard();
        _f.Tap(_f.Refs.play!.playButton!);
        Assert.True(_f.Run.RunUntil(() => BaseGameManager.Instance is { CurrentHole: not null }, 600), "the round did not start" + _f.LastLines());
        Assert.Equal("ClassicGame", _f.ActiveScene);

        var scripted = Input.Scripted!;
        var centre = scripted.screenSize * 0.5f;
        bool held = false;
        int frames = 0, captures = 0;
        float lastAnswer = 0f;
        bool home = _f.Run.RunUntil(() =>
        {
            frames++;
            if (HomeManager.Instance is { IsReady: true }) return true;
            var game = BaseGameManager.Instance;
            // the round's offers and screens: tap the way on, at most every half second
            if (Time.unscaledTime - lastAnswer > 0.5f && Answer() is { } button)
            {
                lastAnswer = Time.unscaledTime;
                if (held) scripted.PointerUp();
                held = false;
                scripted.Tap(HomeFixture.Centre((RectTransform)button.transform));
                return false;
            }
            // a press that landed on the interface (the countdown) did not take the joystick: press again
            if (held && Input.joystick is { isActive: false })
            {
                scripted.PointerUp();
                held = false;
            }
            if (game?.CurrentHole is { } hole && !game.HasGameEnded && !game.GameIsPaused)
            {
                // every few frames aim the drag at the nearest thing that fits the opening
                if (frames % 6 == 0 && Target(game, hole) is { } target)
                {
                    var d = new Vector2(target.X - hole.transform.position.X, target.Z - hole.transform.position.Z);
                    if (d.LengthSquared() > 1e-4f) d = Vector2.Normalize(d);
                    if (!held)
                    {
                        scripted.PointerDown(centre);
                        held = true;
                    }
                    else scripted.PointerMove(centre + d * 120f);
                }
                captures = hole.Points;
            }
            else if (held)
            {
                scripted.PointerUp();
                held = false;
            }
            return false;
        }, 60 * 200);
        Assert.True(home, $"the round did not come back home: scene {_f.ActiveScene}, ended {BaseGameManager.Instance?.HasGameEnded}, points {captures}, buttons " +
            string.Join(",", EngineObject.FindObjectsOfType<Button>().Where(b => b.gameObject.activeInHierarchy).Select(b => b.gameObject.name)) + _f.LastLines(30));
        Assert.True(captures > 0, "the steered hole swallowed nothing");

        var profile = PlayerData.Instance;
        int earned = profile.Xp;
        Assert.True(earned > 0, "the round granted no experience");
        var bar = _f.Refs.level!;
        Assert.Equal("+" + earned, bar.additionalPointsText!.text);
        _f.Seconds(1.5f);
        var ranks = RankManager.Instance!;
        Assert.Equal(0, ranks.XpReward);
        // the bar shows the experience inside the current rank
        Assert.Contains(ranks.CachedXp + "/", bar.xpText!.text);
        Assert.True(bar.Fill > 0f);

        // the next start of the app reads the same experience from the disk
        PlatformServices.ResetAll();
        Assert.Equal(earned, PlayerPrefs.GetInt(PlayerData.PLAYER_PREFS_XP, -1));
        Assert.Equal(GameModeManager.TIMER_ID, PlayerPrefs.GetString(PlayerData.PLAYER_PREFS_LAST_MODE, ""));
    }

    private static Vector3? Target(BaseGameManager game, Hole.Hole hole)
    {
        var at = hole.transform.position;
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var b in game.CurrentFallingObjects)
        {
            var fo = b.FallingObject;
            if (fo is null || !fo.gameObject.activeInHierarchy || fo.IsFalling || fo.SizeRequired > hole.CaptureSize) continue;
            var p = fo.transform.position;
            float d = (p.X - at.X) * (p.X - at.X) + (p.Z - at.Z) * (p.Z - at.Z);
            if (d < bestD)
            {
                bestD = d;
                best = p;
            }
        }
        return best;
    }

    private static Button? Answer()
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (ANSWERS.Contains(b.gameObject.name) && b.gameObject.activeInHierarchy && b.IsInteractable()) return b;
        return null;
    }
}
