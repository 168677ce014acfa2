namespace Sinkhole.Game.Tests.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// The tiny map with a round of real holes seen from a camera above the player, the classic round's
/// interface built over it, and an interface manager that shows the death overlay, as a mode scene has.
/// </summary>
public abstract class HudFixture : HoleFixture
{
    public static readonly Color[] COLORS =
    [
        new(1f, 0.6f, 0.2f), new(0.35f, 0.6f, 1f), new(0.9f, 0.3f, 0.5f), new(0.3f, 0.8f, 0.45f),
        new(0.7f, 0.5f, 1f), new(1f, 0.85f, 0.3f), new(0.3f, 0.85f, 0.9f), new(0.6f, 0.6f, 0.6f), new(0.9f, 0.9f, 0.4f),
    ];

    protected HudFixture(string language = LocalizationManager.ENGLISH)
    {
        LocalizationManager.SetLanguage(language);
        Screen.SetSize(720, 1280);
        var camGo = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        camGo.SetActive(false);
        Camera = camGo.AddComponent<Camera>();
        Camera.fieldOfView = 60f;
        Grayscale = camGo.AddComponent<GrayscaleEffect>();
        var cameras = camGo.AddComponent<CameraManager>();
        cameras.references.grayscale = Grayscale;
        camGo.SetActive(true);
        // straight down from 30 units above the origin, screen up along +z
        camGo.transform.position = new Vector3(0f, 30f, 0f);
        camGo.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        Hud = ClassicHudBuilder.Build();
        var uiGo = new GameObject("UIManager");
        uiGo.SetActive(false);
        UI = uiGo.AddComponent<FixtureUIManager>();
        UI.blackScreen = Hud.blackScreen;
        UI.extraTimeUI = Hud.extraTimeUI;
        UI.HalfTime = Hud.HalfTime;
        UI.Joystick = Hud.Joystick;
        UI.inGameDisplayRoot = Hud.inGameDisplayRoot;
        UI.death = Hud.death;
        uiGo.SetActive(true);
        Frames(2);
    }

    protected Camera Camera { get; }

    protected GrayscaleEffect Grayscale { get; }

    protected ClassicHud Hud { get; }

    protected FixtureUIManager UI { get; }

    /// <summary>A hole from the template wearing a skin of colour <paramref name="colorIndex"/>.</summary>
    protected Hole SkinnedHole(int playerId, int points, bool local = false, Vector3 position = default, int level = 2, string? pseudo = null)
    {
        var hole = NewHole(level, playerId, local ? 6 : playerId % 6, position, local);
        var color = COLORS[playerId % COLORS.Length];
        hole.SetSkin(new SkinParameters
        {
            skinIndex = playerId,
            mainColor = color,
            rankingColor = Color.white,
            botRankingColor = Color.Lerp(color, Color.white, 0.5f),
        });
        hole.SetPseudo(pseudo ?? (local ? "Me" : "Bot" + playerId));
        hole.Points = points;
        return hole;
    }

    public override void Dispose()
    {
        LocalizationManager.SetLanguage(LocalizationManager.ENGLISH);
        base.Dispose();
    }
}

/// <summary>The fixture's interface manager: the base's panels and fades, and the classic round's death overlay.</summary>
public sealed class FixtureUIManager : BaseUIManager
{
    public UIDeath? death;

    public override void ShowDeathPanel() => death?.Show();

    public override void HideDeathPanel() => death?.Hide();
}
