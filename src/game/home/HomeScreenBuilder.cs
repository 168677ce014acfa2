namespace Sinkhole.Game.Home;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.UIKit;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

/// <summary>
/// Builds the home scene: the camera over the map backdrop, the preview hole on the backdrop's ground,
/// the skin catalogue, and the interface (rank bar and name at the top, the title, the big play button
/// with the best score, the mode, skins, settings and news buttons, and the panels they open). The
/// components find each other through the references set here.
/// </summary>
public static partial class HomeScreenBuilder
{
    public const int SORTING_ORDER = 10;

    /// <summary>The preview hole's opening diameter: the size of a hole at the preview's size ratio.</summary>
    public static readonly float PREVIEW_DIAMETER =
        Mathf.Lerp(Hole.HOLE_MIN_SIZE_NORMAL_MODE, Hole.HOLE_MAX_SIZE_NORMAL_MODE, HomeHole.PREVIEW_SIZE_RATIO);

    public const float CAMERA_PITCH = 52f;
    public const float CAMERA_DISTANCE = 46f;
    public const float FIELD_OF_VIEW = 50f;

    /// <summary>Where the camera looks: a little below the hole, so the hole sits above the play button.</summary>
    public static readonly Vector3 CAMERA_TARGET = new(0f, 0f, -2.4f);

    /// <summary>
    /// Builders of what later features place on the home screen (the calendars, the offline reward, the
    /// missions, achievements, wheel and belly buttons): each gets the manager and the interface's root
    /// before anything wakes, adds its widgets and sets its references.
    /// </summary>
    public static readonly List<Action<HomeManager, RectTransform>> Plugins = new();

    public static HomeManager Build()
    {
        BuildCamera();
        new GameObject("[ACHIEVEMENT_MANAGER]").AddComponent<AchievementManager>();
        SkinManager.Create(RemoteTuning.Currency);
        new GameObject("[HOME_NOTIFICATIONS]").AddComponent<HomeNotifications>();
        var maps = BuildBackdrops();
        var hole = BuildPreviewHole();

        var canvas = Canvas.Create("HomeInterface", SORTING_ORDER);
        var root = (RectTransform)canvas.transform;
        var go = canvas.gameObject;
        go.SetActive(false);
        go.AddComponent<HomeCanvasFit>();
        var manager = go.AddComponent<HomeManager>();
        var r = manager.references;
        r.hole = hole;

        var screen = HudWidgets.Stretch(root, "Screen");
        // a soft shade at the top and the bottom keeps the labels readable over any map
        HudWidgets.Picture(Shade(screen, "TopShade", 1f, 420f),
            HudArt.VerticalGradient(new Color(0.04f, 0.05f, 0.16f, 0.62f), new Color(0.04f, 0.05f, 0.16f, 0f)), Color.white);
        HudWidgets.Picture(Shade(screen, "BottomShade", 0f, 460f),
            HudArt.VerticalGradient(new Color(0.04f, 0.05f, 0.16f, 0f), new Color(0.04f, 0.05f, 0.16f, 0.7f)), Color.white);

        r.level = BuildRankBar(screen);
        r.pseudo = BuildNameField(screen);
        manager.Title = BuildTitle(screen);
        (r.goldCounter, r.goldCounterText) = BuildGoldCounter(screen);
        r.settings = BuildSettingsButton(screen);
        r.news = BuildNewsButton(screen);
        r.play = BuildPlayArea(screen);
        r.modes = BuildModeButton(screen);
        r.skins = BuildSkinsButton(screen);
        r.bonusPlayButton = BuildEventButton(screen, manager);

        BuildModePicker(root, r.modes);
        BuildSkinsScreen(root, r.skins);
        BuildSettingsPanel(root, r.settings);
        BuildNewsPopup(root, r.news);
        BuildRankUpPopup(root, r.level);
        BuildNotification(root);
        BuildLoadingPanel(root);
        foreach (var plugin in Plugins) plugin(manager, root);

        go.SetActive(true);
        maps.SetActive(true);
        return manager;
    }

    // a band across the whole width at the top (edge 1) or the bottom (edge 0), however wide the window
    private static RectTransform Shade(RectTransform screen, string name, float edge, float height)
    {
        var rt = HudWidgets.Rect(screen, name, new Vector2(0.5f, edge), Vector2.Zero, new Vector2(0f, height), new Vector2(0.5f, edge));
        rt.anchorMin = new Vector2(0f, edge);
        rt.anchorMax = new Vector2(1f, edge);
        return rt;
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = FIELD_OF_VIEW;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 1500f;
        camera.backgroundColor = new Color(0.62f, 0.82f, 0.96f);
        var rotation = Quaternion.Euler(CAMERA_PITCH, 0f, 0f);
        go.transform.SetPositionAndRotation(CAMERA_TARGET - Vector3.Transform(Vector3.UnitZ, rotation) * CAMERA_DISTANCE, rotation);
    }

    // one holder per listed map; only the shown one is ever built
    private static GameObject BuildBackdrops()
    {
        var go = new GameObject("[HOME_MAPS]");
        go.SetActive(false);
        var homeMaps = go.AddComponent<HomeMaps>();
        var list = MapManager.DefaultMaps();
        foreach (var entry in list)
        {
            var holder = new GameObject("Backdrop " + entry.map.id);
            holder.SetActive(false);
            holder.AddComponent<HomeMapBackdrop>().map = entry.map;
            homeMaps.maps.Add(new MapReference(entry.map, holder));
        }
        return go;
    }

    private static HomeHole BuildPreviewHole()
    {
        float d = PREVIEW_DIAMETER;
        var root = new GameObject("[HOME_HOLE]");
        var hole = root.AddComponent<HomeHole>();
        var opening = ModelParts.Child(root.transform, "Opening");
        opening.localScale = new Vector3(d, 1f, d);
        ModelParts.Visual(opening, "Mouth", HoleTemplateAssets.Mouth, HoleTemplateAssets.MouthMaterial, new Vector3(0f, 0.004f, 0f));
        var models = ModelParts.Child(root.transform, "Models");
        models.localScale = new Vector3(d, 1f, d);
        ModelParts.Visual(models, "Rim", HoleTemplateAssets.Rim, HoleTemplateAssets.RimMaterial, Vector3.Zero);
        var shaft = ModelParts.Child(root.transform, "Shaft");
        shaft.localScale = new Vector3(d);
        hole.cylinder = ModelParts.Visual(shaft, "InnerWall", HoleTemplateAssets.Shaft, HoleTemplateAssets.ShaftMaterial, Vector3.Zero).gameObject;
        hole.skinContainer = ModelParts.Child(opening, "Skin");
        hole.bellyParticles = BuildMotes(root.transform, d);
        return hole;
    }

    // a few bright motes drifting up out of the hole, so the preview never stands still
    private static ParticleSystem BuildMotes(Transform parent, float diameter)
    {
        var go = ModelParts.Child(parent, "Motes").gameObject;
        go.transform.localPosition = new Vector3(0f, -1f, 0f);
        go.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        var motes = go.AddComponent<ParticleSystem>();
        motes.shape = ParticleShape.Cone;
        motes.shapeAngle = 8f;
        motes.shapeRadius = diameter * 0.32f;
        motes.startLifetime = new ParticleRange(1.6f, 2.4f);
        motes.startSpeed = new ParticleRange(1.2f, 2.2f);
        motes.startSize = new ParticleRange(0.18f, 0.34f);
        motes.rateOverTime = 9f;
        motes.maxParticles = 40;
        motes.startColor = new Color(1f, 0.93f, 0.6f);
        motes.sizeOverLifetimeEnd = 0.2f;
        return motes;
    }

    /// <summary>The kit's press on a button, at the size the layout gave it (a small picture must not grow to its texture's size).</summary>
    private static T Press<T>(GameObject go) where T : NibButton, new()
    {
        var press = go.AddComponent<T>();
        press.overridePixelPerfect = true;
        return press;
    }
}
