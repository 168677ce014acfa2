namespace Sinkhole.Platform.Raylib;

/// <summary>Something drawn over the 3D view each frame (the interface, an advertisement), lowest order first.</summary>
public interface IOverlayDrawer
{
    int Order { get; }

    void Draw(int screenWidth, int screenHeight);
}
