using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Ironpaw.Engine.Platform;

/// <summary>
/// Whether the machine has a network, read from its interfaces. Menus poll it every frame or so,
/// so the answer is kept for a second.
/// </summary>
public static class NetworkReachability
{
    static readonly long CacheTicks = Stopwatch.Frequency;
    static readonly object Gate = new();
    static Reachability cached;
    static long cachedAt;
    static bool hasValue;

    public static Reachability Current
    {
        get
        {
            lock (Gate)
            {
                var now = Stopwatch.GetTimestamp();
                if (!hasValue || now - cachedAt >= CacheTicks)
                {
                    cached = Read();
                    cachedAt = now;
                    hasValue = true;
                }
                return cached;
            }
        }
    }

    static Reachability Read()
    {
        try
        {
            return Classify(NetworkInterface.GetAllNetworkInterfaces().Select(Facts));
        }
        catch (NetworkInformationException) { return Reachability.NotReachable; }
        catch (PlatformNotSupportedException) { return Reachability.NotReachable; }
    }

    static InterfaceFacts Facts(NetworkInterface network)
    {
        var properties = network.GetIPProperties();
        return new InterfaceFacts(network.Name, network.NetworkInterfaceType, network.OperationalStatus,
            properties.GatewayAddresses.Count > 0, properties.UnicastAddresses.Count > 0);
    }

    /// <summary>A usable local interface wins over a carrier one, as traffic goes through it when both are up.</summary>
    internal static Reachability Classify(IEnumerable<InterfaceFacts> interfaces)
    {
        var result = Reachability.NotReachable;
        foreach (var network in interfaces)
        {
            if (network.Status != OperationalStatus.Up || network.Type == NetworkInterfaceType.Loopback) continue;
            if (!network.HasGateway && !network.HasAddress) continue;
            if (!IsCarrier(network)) return Reachability.ReachableViaLocalAreaNetwork;
            result = Reachability.ReachableViaCarrierDataNetwork;
        }
        return result;
    }

    // Linux reports many modems as plain ethernet devices; their names give them away.
    static bool IsCarrier(InterfaceFacts network) =>
        network.Type is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
        || network.Name.StartsWith("wwan", StringComparison.Ordinal)
        || network.Name.StartsWith("ppp", StringComparison.Ordinal);

    internal readonly record struct InterfaceFacts(
        string Name, NetworkInterfaceType Type, OperationalStatus Status, bool HasGateway, bool HasAddress);
}
