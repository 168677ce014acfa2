namespace Sinkhole.Platform.Input;

using Sinkhole.Platform.Core;

/// <summary>Reads the input source first thing in every frame, so every script sees the same state.</summary>
public sealed class InputSystem : WorldSystem
{
    public override int order => -1000;

    protected internal override void EarlyUpdate() => Input.BeginFrame();

    protected internal override void OnWorldDisposed() => Input.Reset();
}
