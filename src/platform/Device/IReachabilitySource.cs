namespace Sinkhole.Platform.Device;

/// <summary>Answers whether the device has a network right now.</summary>
public interface IReachabilitySource
{
    NetworkReachability reachability { get; }
}
