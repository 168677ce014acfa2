namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.Bots;
using Sinkhole.Game.DevTools;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;

/// <summary>
/// The holes every mode builds alike: the player's on spawn point 0 (the joystick, or the autopilot's brain;
/// the profile's name, the current skin, the round's power-up, level 2 animated after 1.5 s with the
/// start-bigger flag, which the round uses up, layer index 6), the bots' names, and the bots' power-up
/// visuals taken off.
/// </summary>
public static class RoundHoles
{
    public const string PLAYER_NAME = "Player Local";
    public const string BOT_NAME_PREFIX = "Bot ";
    public const int PLAYER_LAYER_INDEX = 6;
    public const float PLAYER_LEVEL_DELAY = 1.5f;

    private static string[]? _botNames;

    /// <summary>The bots' names: the Chinese name list split at commas.</summary>
    public static string[] BotNames => _botNames ??= BuildBotNames();

    /// <summary>Creates the player's hole at <paramref name="at"/> with its steering, and returns both.</summary>
    public static (Hole hole, HoleController controller) CreatePlayer(Prefab template, Vector3 at)
    {
        var go = EngineObject.Instantiate(template);
        go.name = PLAYER_NAME;
        var tier = DevLaunch.Current?.Autoplay;
        HoleController controller = tier is not null && BotTiers.TryParse(tier, out var t)
            ? BotTiers.AddTo(go, t)
            : go.AddComponent<HoleJoystickController>();
        go.transform.position = at;
        var hole = go.GetComponent<Hole>()!;
        hole.PlayerId = 0;
        hole.IsLocalPlayer = true;
        hole.SetPseudo(PlayerData.Instance.Pseudo);
        var app = App.Instance;
        if (SkinManager.Instance?.GetSkinWithIndex(app?.currentSkinIndex ?? PlayerData.Instance.Skin) is { } skin) hole.SetSkin(skin);
        // the start-bigger flag is for the one round built next: this round takes it; the start-bigger
        // power-up, while it is the current one, sets it again for every round it is in
        bool bigStart = app is { enableBigStart: true };
        if (app is not null) app.enableBigStart = false;
        hole.SetPowerUp(PowerUpManager.CurrentPowerUp);
        if (bigStart || app is { enableBigStart: true }) hole.SetLevel(2, true, PLAYER_LEVEL_DELAY);
        else hole.SetLevel(1, false, PLAYER_LEVEL_DELAY);
        hole.SetHoleLayerIndex(PLAYER_LAYER_INDEX);
        hole.ShowCrown(false);
        hole.SetRank(RankManager.Instance?.CachedRank ?? 0);
        CameraManager.Instance?.SetTarget(hole.transform);
        return (hole, controller);
    }

    /// <summary>A bot takes no power-up: whatever hangs under the anchor goes, the anchor stays for its scale.</summary>
    public static void DestroyPowerUpObjects(Hole hole)
    {
        var anchor = hole.references.powerUps;
        if (anchor == null) return;
        for (int c = anchor.childCount - 1; c >= 0; c--) EngineObject.Destroy(anchor.GetChild(c).gameObject);
    }

    private static string[] BuildBotNames()
    {
        var names = new List<string>();
        foreach (var n in StringDatabase.LIST_NAME_CHINESE.Split(','))
        {
            var name = n.Trim();
            if (name.Length > 0) names.Add(name);
        }
        return names.ToArray();
    }
}
