namespace Sinkhole.Game.Services;

/// <summary>Switches set by the remote A/B variants.</summary>
public sealed class AbTests
{
    /// <summary>The home screen may offer the start-bigger video (set by <see cref="StartBigRVFeature"/>).</summary>
    public bool StartBigger;
}
