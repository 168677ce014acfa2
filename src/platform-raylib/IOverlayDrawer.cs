namespace Sinkhole.Platform.Raylib;

/// <summary>
/// Something drawn over the 3D scene each frame in screen pixels (the interface, the advertisement
/// overlay). Drawers with a lower <see cref="Order"/> draw first, so higher ones end up on top.
/// </summary>
public interface IOverlayDrawer
{
    int Order { get; }

    void Draw(int screenWidth, int screenHeight);
}
