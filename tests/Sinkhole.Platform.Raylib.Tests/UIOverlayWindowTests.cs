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

/// <summary>The interface overlay in a real window: shared shape textures still show in a second window of the same process.</summary>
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

    private Screenshot Run(string name)
    {
        VirtualDisplay.Ensure();
        var shotPath = Path.Combine(_dir, name + ".png");
        using var overlay = new UIOverlay();
        RaylibOverlays.Register(overlay);
        try
        {
            var boot = new SceneListBoot(new[] { new SceneDefinition("Circle", CircleScene) });
            int code = RaylibHost.Run(boot, new HostOptions { Frames = 5, ScreenshotPath = shotPath, DataDir = _dir, WindowWidth = 540, WindowHeight = 960 });
            Assert.Equal(0, code);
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
}
