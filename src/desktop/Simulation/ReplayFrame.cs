namespace Sinkhole.Desktop.Simulation;

/// <summary>One frame of a replay: its length and the raw input the player gave in it.</summary>
public readonly record struct ReplayFrame(
    double Delta,
    float PointerX, float PointerY,
    byte Buttons,
    ushort[] Keys,
    float ScreenWidth, float ScreenHeight,
    float ScrollX, float ScrollY)
{
    public bool SameKeys(ReplayFrame other) => Keys.AsSpan().SequenceEqual(other.Keys);
}

/// <summary>One advertisement of a replay: the frame it ended in (-1: it had not ended when the round did), how, and whether it ended at once.</summary>
public readonly record struct ReplayAd(byte Kind, int EndFrame, bool Watched, bool AtOnce);

/// <summary>A hash of the round's state (every hole's place, size and score) at a frame, to catch a replay the moment it goes its own way.</summary>
public readonly record struct ReplayCheckpoint(int Frame, ulong Hash);
