namespace Sinkhole.Game.Hole;

/// <summary>Told when a swallowable object starts falling into a hole or is back on the ground.</summary>
public interface IFallingStateListener
{
    void OnFallingStateChanged(bool falling);
}
