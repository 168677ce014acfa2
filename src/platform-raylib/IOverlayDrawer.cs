namespace Sinkhole.Platform.Raylib;

/// <summary>Something drawn over the 3D view each frame (the interface, an advertisement), lowest order first.</summary>
public interface IOverlayDrawer
{
    int Order { get; }

    void Draw(int screenWidth, int screenHeight);

    /// <summary>
    /// Called each frame before the 3D view is drawn, when the card has nothing else queued: work that
    /// must wait for its own drawing (reading back an off-screen image) costs only itself here.
    /// </summary>
    void BeforeScene(int screenWidth, int screenHeight) { }
}
