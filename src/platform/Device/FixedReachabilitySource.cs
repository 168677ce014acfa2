namespace Sinkhole.Platform.Device;

/// <summary>A reachability that tests and headless runs set by hand.</summary>
public sealed class FixedReachabilitySource : IReachabilitySource
{
    public FixedReachabilitySource(NetworkReachability value = NetworkReachability.ReachableViaLocalAreaNetwork) => reachability = value;

    public NetworkReachability reachability { get; set; }
}
