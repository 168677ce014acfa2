namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Raylib.UI;
using Sinkhole.Platform.Raylib;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

/// <summary>
/// The interface overlay in a real window: shared shape textures still show in a second window of the
/// same process, and batching draw calls keeps what overlaps in order and what is clipped clipped.
/// </summary>
public class UIOverlayWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-ui-window-" + Guid.NewGuid().ToString("N"));

    public UIOverlayWindowTests()
    {
        Directory.CreateDirectory(_dir);
        Debug.echoToStderr = false;
    }

    public void Dispose()
    {
        Screen.Reset();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static void CircleScene(Scene _)
    {
        var cam = TestScenes.MakeCamera(new Vector3(0, 10, -10), Vector3.Zero);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0f, 0f, 1f);
        var canvas = Canvas.Create("Canvas");
        var rt = (RectTransform)GameObject.Create<RectTransform>("Dot", canvas.transform).transform;
        rt.sizeDelta = new Vector2(400, 400);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Create(SpriteShape.Circle());
        image.color = new Color(1f, 0f, 0f);
    }

    private Screenshot Run(string name) => Run(name, CircleScene, out _);

    private Screenshot Run(string name, Action<Scene> scene, out int drawCalls) => Run(name, scene, 5, out drawCalls, out _);

    private Screenshot Run(string name, Action<Scene> scene, int frames, out int drawCalls, out int copied)
    {
        VirtualDisplay.Ensure();
        var shotPath = Path.Combine(_dir, name + ".png");
        using var overlay = new UIOverlay();
        RaylibOverlays.Register(overlay);
        try
        {
            var boot = new SceneListBoot(new[] { new SceneDefinition("Interface", scene) });
            int code = RaylibHost.Run(boot, new HostOptions { Frames = frames, ScreenshotPath = shotPath, DataDir = _dir, WindowWidth = 540, WindowHeight = 960 });
            Assert.Equal(0, code);
            drawCalls = overlay.LastDrawCalls;
            copied = overlay.LastCopiedGraphics;
        }
        finally
        {
            RaylibOverlays.Unregister(overlay);
        }
        return Screenshot.Load(shotPath);
    }

    [WindowFact]
    public void A_shape_sprite_draws_the_same_in_a_second_window()
    {
        foreach (var name in new[] { "first", "second" })
        {
            var shot = Run(name);
            // 400 interface units are 300 pixels in a 540-wide window; the circle's corners are see-through
            var centre = shot[shot.Width / 2, shot.Height / 2];
            var corner = shot[shot.Width / 2 - 140, shot.Height / 2 - 140];
            Assert.True(centre.r > 0.9f && centre.g < 0.1f && centre.b < 0.1f, $"{name} window: the circle's middle is {centre}");
            Assert.True(corner.b > 0.9f && corner.r < 0.1f, $"{name} window: the corner of the circle's box is {corner}");
        }
    }

    private static Image Picture(Transform parent, string name, SpriteShape? shape, Vector2 position, Vector2 size, Color color)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).transform;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        var image = rt.gameObject.AddComponent<Image>();
        if (shape is { } s) image.sprite = Sprite.Create(s);
        image.color = color;
        return image;
    }

    /// <summary>Interface units (from the middle, y up) to a picture pixel: 540×960 shows the 720×1280 canvas at three quarters.</summary>
    private static Color Pixel(Screenshot shot, float x, float y) => shot[(int)(270 + 0.75f * x), 959 - (int)(480 + 0.75f * y)];

    private static void StackScene(Scene _)
    {
        var cam = TestScenes.MakeCamera(new Vector3(0, 10, -10), Vector3.Zero);
        cam.backgroundColor = new Color(0f, 0f, 1f);
        var canvas = Canvas.Create("Canvas").transform;
        // rounded, circle, rounded again on top of the circle: the two rounded ones may not go together
        Picture(canvas, "Card", SpriteShape.RoundedRect(20f), new Vector2(-100, 200), new Vector2(400, 400), new Color(1f, 0f, 0f));
        Picture(canvas, "Badge", SpriteShape.Circle(), new Vector2(-100, 200), new Vector2(240, 240), Color.white);
        Picture(canvas, "Sticker", SpriteShape.RoundedRect(10f), new Vector2(-60, 200), new Vector2(100, 100), new Color(0f, 1f, 0f));
        Picture(canvas, "Far card", SpriteShape.RoundedRect(20f), new Vector2(150, -350), new Vector2(160, 160), new Color(1f, 1f, 0f));
        // a view that shows the middle of a larger picture
        var view = Picture(canvas, "View", null, new Vector2(200, -50), new Vector2(200, 200), new Color(1f, 1f, 1f, 0f));
        view.gameObject.AddComponent<RectMask2D>();
        Picture(view.transform, "Poster", null, Vector2.Zero, new Vector2(400, 400), new Color(1f, 0f, 1f));
        var glow = Picture(canvas, "Glow", SpriteShape.Circle(), new Vector2(-150, -350), new Vector2(200, 200), new Color(0f, 0.5f, 0f));
        glow.blendMode = UIBlendMode.Additive;
    }

    [WindowFact]
    public void Fewer_draw_calls_keep_overlapping_graphics_in_order_and_clipped_ones_clipped()
    {
        var shot = Run("stack", StackScene, out int drawCalls);
        void Expect(string what, float x, float y, Color expected)
        {
            var c = Pixel(shot, x, y);
            Assert.True(MathF.Abs(c.r - expected.r) < 0.05f && MathF.Abs(c.g - expected.g) < 0.05f && MathF.Abs(c.b - expected.b) < 0.05f, $"{what}: expected {expected}, got {c}");
        }
        Expect("the card alone", -260, 200, new Color(1f, 0f, 0f));
        Expect("the badge on the card", -160, 200, Color.white);
        Expect("the sticker on the badge", -60, 200, new Color(0f, 1f, 0f));
        Expect("the far card", 150, -350, new Color(1f, 1f, 0f));
        Expect("the poster inside its view", 200, -50, new Color(1f, 0f, 1f));
        Expect("the poster outside its view", 200, -50 + 150, new Color(0f, 0f, 1f));
        Expect("the poster outside its view, sideways", 200 + 150, -50, new Color(0f, 0f, 1f));
        Expect("a glow added to the background", -150, -350, new Color(0f, 0.5f, 1f));
        // seven graphics; the far card goes with the first one
        Assert.True(drawCalls < 7, $"{drawCalls} draw calls for seven graphics");
    }

    /// <summary>The stack, with see-through panels over it and a see-through sticker on a see-through panel.</summary>
    private static void LayeredScene(Scene scene)
    {
        StackScene(scene);
        var canvas = Canvas.Create("Veils").transform;
        Picture(canvas, "Veil", SpriteShape.RoundedRect(30f), new Vector2(-20, 120), new Vector2(420, 260), new Color(0.1f, 0.9f, 0.6f, 0.45f));
        Picture(canvas, "Pane", SpriteShape.RoundedRect(12f), new Vector2(120, -250), new Vector2(300, 180), new Color(1f, 1f, 1f, 0.2f));
        Picture(canvas, "Tag", SpriteShape.Circle(), new Vector2(160, -250), new Vector2(90, 90), new Color(0.9f, 0.2f, 0.5f, 0.6f));
    }

    /// <summary>
    /// The layered scene again under a half-faded group: a panel and a glow, each one layer (copied, the
    /// fade applied to the copy), and a graphic of two overlapping quads, layered (its fade is in its picture).
    /// </summary>
    private static void FadedScene(Scene scene)
    {
        LayeredScene(scene);
        var canvas = Canvas.Create("Faded").transform;
        var group = (RectTransform)GameObject.Create<RectTransform>("Group", canvas).transform;
        group.sizeDelta = new Vector2(720f, 1280f);
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Picture(group, "Faded panel", SpriteShape.RoundedRect(16f), new Vector2(-150, -100), new Vector2(260, 160), new Color(1f, 0.6f, 0.1f, 0.9f));
        var glow = Picture(group, "Faded glow", SpriteShape.Circle(), new Vector2(-150, -100), new Vector2(300, 120), new Color(0.2f, 0.4f, 1f, 0.7f));
        glow.blendMode = UIBlendMode.Additive;
        var rt = (RectTransform)GameObject.Create<RectTransform>("Layered", group).transform;
        rt.anchoredPosition = new Vector2(150, 300);
        rt.sizeDelta = new Vector2(160, 160);
        rt.gameObject.AddComponent<TwoLayers>().color = new Color(0.9f, 0.9f, 0.2f, 0.8f);
    }

    /// <summary>A quad with a second one over half of it, as a shadow lies under its glyph.</summary>
    private sealed class TwoLayers : Graphic
    {
        protected override void OnPopulateMesh(UIMesh mesh)
        {
            var r = rectTransform.rect;
            mesh.AddQuad(r.min, r.max, Vector2.Zero, Vector2.One, color);
            mesh.AddQuad(r.center, r.max + new Vector2(20f, 20f), Vector2.Zero, Vector2.One, color);
        }
    }

    /// <summary>The first frame draws every graphic; by the eighth, the ones that held still are copies.</summary>
    private void AssertCopiesLookDrawn(string name, Action<Scene> scene, int expectedCopies)
    {
        var drawn = Run(name + "-drawn", scene, 1, out _, out int copiedFirst);
        var copied = Run(name + "-copied", scene, 8, out _, out int copiedLater);
        Assert.Equal(0, copiedFirst);
        Assert.True(copiedLater == expectedCopies, $"{copiedLater} graphics were copied from their pictures, not {expectedCopies}");
        int worst = 0, wx = 0, wy = 0;
        for (int y = 0; y < drawn.Height; y++)
            for (int x = 0; x < drawn.Width; x++)
            {
                var a = drawn[x, y];
                var b = copied[x, y];
                int d = (int)MathF.Round(255f * MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b))));
                if (d > worst) (worst, wx, wy) = (d, x, y);
            }
        // premultiplied 8-bit pictures may round a level differently
        Assert.True(worst <= 2, $"the copied interface differs by {worst}/255 at ({wx}, {wy}): {drawn[wx, wy]} drawn, {copied[wx, wy]} copied");
    }

    [WindowFact]
    public void A_graphic_copied_from_its_finished_picture_looks_as_when_it_is_drawn()
    {
        // all ten, the added glow and the 300-pixel card and poster among them
        AssertCopiesLookDrawn("layered", LayeredScene, 10);
    }

    [WindowFact]
    public void Faded_graphics_copied_from_their_pictures_look_as_when_they_are_drawn()
    {
        // the layered scene's ten, and the three in the faded group
        AssertCopiesLookDrawn("faded", FadedScene, 13);
    }

    private static void CheckerScene(Scene _)
    {
        var cam = TestScenes.MakeCamera(new Vector3(0, 10, -10), Vector3.Zero);
        cam.backgroundColor = new Color(0f, 0f, 1f);
        const int SIDE = 64;
        var rgba = new byte[SIDE * SIDE * 4];
        for (int y = 0; y < SIDE; y++)
            for (int x = 0; x < SIDE; x++)
            {
                byte v = (byte)((x + y) % 2 == 0 ? 255 : 0);
                int i = (y * SIDE + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = v;
                rgba[i + 3] = 255;
            }
        var canvas = Canvas.Create("Canvas").transform;
        var rt = (RectTransform)GameObject.Create<RectTransform>("Checks", canvas).transform;
        rt.sizeDelta = new Vector2(20f, 20f) / 0.75f; // 20 pixels: the texels fall between the pixels
        rt.gameObject.AddComponent<RawImage>().texture = UITexture.FromPixels("checks", SIDE, SIDE, rgba);
    }

    [WindowFact]
    public void A_picture_drawn_smaller_than_it_is_shows_the_mean_of_its_texels()
    {
        // one-texel checks drawn at about a third of their size: the smaller levels exist and average them,
        // where sampling the full-size picture alone would give pixels from near black to near white
        var shot = Run("checks", CheckerScene, out _);
        for (int dy = -6; dy <= 6; dy += 3)
            for (int dx = -6; dx <= 6; dx++)
            {
                var c = shot[shot.Width / 2 + dx, shot.Height / 2 + dy];
                Assert.True(MathF.Abs(c.r - 0.5f) < 0.06f && MathF.Abs(c.g - c.r) < 0.02f && c.b < 0.56f, $"at ({dx}, {dy}) the checks show {c}, not an even grey");
            }
    }
}
