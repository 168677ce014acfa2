namespace Sinkhole.Platform.Device;

/// <summary>The device's network reachability, from a replaceable source (tests set a fixed one).</summary>
public static class Network
{
    private static IReachabilitySource _source = new SystemReachabilitySource();

    public static IReachabilitySource Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static NetworkReachability reachability => _source.reachability;

    /// <summary>Back to the machine's own network interfaces.</summary>
    public static void ResetSource() => _source = new SystemReachabilitySource();
}
