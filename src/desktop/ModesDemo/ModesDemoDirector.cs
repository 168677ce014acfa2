namespace Sinkhole.Desktop.ModesDemo;

using Sinkhole.Game.Bots;
using Sinkhole.Game.DevTools;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using BattleRoyale = Sinkhole.Game.Rounds.BattleRoyale;
using SpeedRun = Sinkhole.Game.Rounds.SpeedRun;
using Timer = Sinkhole.Game.Rounds.Timer;

/// <summary>
/// Asks for a round of the state's mode on the city as the command line does, starts the game from its
/// start scene, and once the round plays steers it through its real operations to the state's moment; then
/// it ends the run, which keeps the last frame as the screenshot.
/// </summary>
internal sealed class ModesDemoDirector : MonoBehaviour
{
    public const string MAP_ID = "City";

    public ModesDemoState state;

    private float _playingSince = -1f;
    private float _next;
    private bool _done;

    private bool IsBattleRoyale => state is ModesDemoState.BattleRoyalePlay or ModesDemoState.BattleRoyaleEaten or ModesDemoState.BattleRoyaleVictory or ModesDemoState.BattleRoyaleKills;

    private string ModeId => state == ModesDemoState.ClassicFrenzy ? "Timer" : IsBattleRoyale ? "BattleRoyale" : "SpeedRun";

    protected override void Start()
    {
        var power = state switch
        {
            ModesDemoState.Magnet => PowerUpType.Magnet,
            ModesDemoState.Shrink => PowerUpType.Shrink,
            ModesDemoState.Bigger => PowerUpType.Bigger,
            _ => PowerUpType.None,
        };
        PowerUpManager.AvailablePoweUp = power;
        PowerUpManager.CurrentPowerUp = power;
        DontDestroyOnLoad(gameObject);
        new DevLaunch { ModeId = ModeId, MapId = MAP_ID }.MakeCurrent();
        SceneLoader.LoadScene(0);
    }

    protected override void Update()
    {
        if (_done) return;
        var game = BaseGameManager.Instance;
        if (game == null || !game.HasGameStarted || game.CurrentHole is not { } player) return;
        float now = Time.time;
        if (_playingSince < 0f)
        {
            _playingSince = now;
            Begin(game, player);
        }
        float t = now - _playingSince;
        switch (state)
        {
            case ModesDemoState.BattleRoyalePlay:
                if (t > 2.5f) Finish();
                break;
            case ModesDemoState.BattleRoyaleEaten:
                if (t > 1f && !game.HasGameEnded) game.ProcessKill(7, 0);
                if (game.HasGameEnded && t > 4.2f) Finish();
                break;
            case ModesDemoState.BattleRoyaleVictory:
                if (!game.HasGameEnded && t > 1f)
                    for (int i = 1; i < 20; i++) game.ProcessKill(0, i);
                if (game.HasGameEnded && t > 4.2f) Finish();
                break;
            case ModesDemoState.BattleRoyaleKills:
                // two kills more than the streak's 5 s apart: the second is the streak's second word
                if (At(ref _kills, 0, t, 1f)) game.ProcessKill(0, 1);
                if (At(ref _kills, 1, t, 6.3f)) game.ProcessKill(0, 2);
                if (t > 6.75f) Finish();
                break;
            case ModesDemoState.ClassicFrenzy:
                // three quick kills in normal mode: the third starts frenzy, its bar comes in under the kill slots
                if (At(ref _kills, 0, t, 1f)) game.ProcessKill(0, 1);
                if (At(ref _kills, 1, t, 1.4f)) game.ProcessKill(0, 2);
                if (At(ref _kills, 2, t, 1.8f)) game.ProcessKill(0, 3);
                if (t > 2.3f) Finish();
                break;
            case ModesDemoState.SpeedRunPlay:
                Feed(game, player, 0.3f);
                if (t > 6f) Finish();
                break;
            case ModesDemoState.SpeedRunEnd:
                Feed(game, player, 0.62f);
                if (t > 6f && !game.HasGameEnded) game.GameEnd(false, -1);
                if (game.HasGameEnded && t > 8.8f) Finish();
                break;
            case ModesDemoState.Magnet:
                if (now > _next)
                {
                    _next = now + 0.6f;
                    Ring(game, player, 1.9f, 5, 4);
                }
                if (t > 4.3f) Finish();
                break;
            case ModesDemoState.Shrink:
                if (now > _next)
                {
                    _next = now + 0.3f;
                    Ring(game, player, 2.2f, 10, 1);
                }
                if (t > 4.15f) Finish();
                break;
            default:
                if (t > 1.5f) Finish();
                break;
        }
    }

    private void Begin(BaseGameManager game, Hole player)
    {
        switch (state)
        {
            case ModesDemoState.BattleRoyalePlay:
            {
                // a level that backs the camera off, and the nineteen bots in a ring in view, grown a little each
                player.SetLevel(8, false, 0f);
                var holes = game.CurrentHoles;
                // the middle of the map, so the view holds streets all round
                var centre = new Vector3(0f, player.transform.position.Y, 0f);
                player.transform.position = centre;
                for (int i = 1; i < holes.Count; i++)
                {
                    var bot = holes[i];
                    if (bot.GetComponent<BotBattleRoyale>() is { } brain) brain.enabled = false;
                    bot.SetLevel(1 + i % 4, false, 0f);
                    float a = MathF.Tau * i / (holes.Count - 1);
                    float r = i % 2 == 0 ? 36f : 22f;
                    bot.transform.position = centre + new Vector3(MathF.Cos(a) * r * 0.72f, 0f, MathF.Sin(a) * r * 1.05f);
                }
                break;
            }
            case ModesDemoState.BattleRoyaleEaten:
                game.CurrentHoleDictionary[7].SetLevel(6, false, 0f);
                for (int i = 1; i <= 12; i++) if (i != 7) game.ProcessKill(7, i);
                break;
            case ModesDemoState.Magnet:
            case ModesDemoState.Shrink:
                player.SetLevel(5, false, 0f);
                break;
            case ModesDemoState.BattleRoyaleKills:
                player.SetLevel(6, false, 0f);
                break;
            case ModesDemoState.ClassicFrenzy:
            {
                player.SetLevel(6, false, 0f);
                RemoteTuning.BlackHole.FrenzyModeEnabled = true;
                (BaseUIManager.BaseInstance as Timer.UIManager)?.ShowFrenzyPanel();
                // one bot far up-left, so its edge marker sits by the frenzy panel
                if (game.CurrentHoleDictionary.TryGetValue(4, out var bot))
                {
                    if (bot.GetComponent<BotHoleController>() is { } brain) brain.enabled = false;
                    bot.transform.position = player.transform.position + new Vector3(-60f, 0f, 24f);
                }
                break;
            }
        }
    }

    private int _kills;

    // true once for step number step of the moment, on the first frame at or after time at
    private static bool At(ref int done, int step, float t, float at)
    {
        if (done != step || t < at) return false;
        done++;
        return true;
    }

    // drops what fits into the player's grown hole, the biggest first, a few every frame, up to a share of the map
    private static void Feed(BaseGameManager game, Hole player, float share)
    {
        if (game is not SpeedRun.GameManager run || run.HasGameEnded) return;
        if (run.TotalPoints > 0 && player.Points >= share * run.TotalPoints) return;
        if (player.Level < 16) player.SetLevel(16, false, 0f);
        int dropped = 0;
        foreach (var fob in game.CurrentFallingObjects)
        {
            if (dropped == 6) break;
            if (fob.IsDestroyed || fob.FallingObject is not { } fo || fo.SizeRequired > player.CaptureSize || fo.IsFalling || fo.Points < 4) continue;
            if (Vector3.Distance(fob.transform.position, player.transform.position) < player.Size) continue;
            fob.transform.position = player.transform.position + new Vector3((dropped - 2.5f) * 2f, 0.4f, 0f);
            dropped++;
        }
    }

    // sets resting objects that fit the power-up on a ring round the player, inside its reach
    private static void Ring(BaseGameManager game, Hole player, float radiusInOpenings, int maxSize, int count)
    {
        var centre = player.transform.position;
        float radius = player.Size * 0.5f * radiusInOpenings;
        int placed = 0;
        foreach (var fob in game.CurrentFallingObjects)
        {
            if (placed == count) break;
            if (fob.IsDestroyed || fob.FallingObject is not { } fo || fo.IsFalling || fo.IsShrunk || fo.CanBeTransparent) continue;
            if (fo.SizeRequired > maxSize || fo.SizeRequired <= player.CaptureSize / 2) continue;
            if (Vector3.Distance(fo.transform.position, centre) < radius * 1.6f) continue;
            float a = Random.Range(0f, MathF.Tau);
            fo.transform.position = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            placed++;
        }
    }

    // measurements only: hold the moment until the run's frame limit ends it, so frame statistics see it steady
    private static readonly bool HOLD = Environment.GetEnvironmentVariable("SINKHOLE_SHOWCASE_HOLD") == "1";

    private void Finish()
    {
        _done = true;
        Debug.Log($"Showcase {ModesDemoScene.Name(state)}: ready");
        if (!HOLD) Application.Quit();
    }
}
