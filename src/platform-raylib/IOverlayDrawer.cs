namespace Sinkhole.Platform.Raylib;

/// <summary>Something drawn over the finished frame (joystick, advertisement), lowest order first.</summary>
public interface IOverlayDrawer
{
    int Order { get; }

    void Draw(int screenWidth, int screenHeight);
}
