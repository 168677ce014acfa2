using System.Net.NetworkInformation;

namespace Sinkhole.Platform.Device;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Reads the machine's network interfaces: any interface that is up, is not a loopback or tunnel, and
/// has a unicast address counts as a local-area network. The desktop has no carrier network.
/// </summary>
public sealed class SystemReachabilitySource : IReachabilitySource
{
    private bool _loggedFailure;

    public NetworkReachability reachability
    {
        get
        {
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus != OperationalStatus.Up) continue;
                    if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                    if (nic.GetIPProperties().UnicastAddresses.Count > 0) return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
                return NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException ex)
            {
                if (!_loggedFailure)
                {
                    _loggedFailure = true;
                    Debug.LogWarning($"Network interfaces could not be read ({ex.Message}); reporting no network");
                }
                return NetworkReachability.NotReachable;
            }
        }
    }
}
