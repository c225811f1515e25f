/*
 * Checks how a list of network interfaces is reduced to one reachability value. Parse turns a
 * compact text into the facts that Classify works on, so each case describes a whole machine in
 * one line and needs no real network. Only the last test reads the machine it runs on.
 */
using System.Net.NetworkInformation;
using Ironpaw.Engine.Platform;

namespace Ironpaw.Engine.Tests.Platform;

public class NetworkReachabilityTests
{
    /// <summary>Interfaces as "name type status [gw] [addr]", separated by ';'.</summary>
    static IEnumerable<NetworkReachability.InterfaceFacts> Parse(string interfaces) =>
        interfaces.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(entry =>
        {
            // The first three words go by position, while "gw" and "addr" may follow in either
            // order or be absent. A misspelled type or status throws in Enum.Parse.
            var words = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return new NetworkReachability.InterfaceFacts(words[0], Enum.Parse<NetworkInterfaceType>(words[1]),
                Enum.Parse<OperationalStatus>(words[2]), words.Contains("gw"), words.Contains("addr"));
        });

    /// <summary>
    /// An interface counts when it is up, is not a loopback and has a gateway or an address.
    /// Carrier links are known by type or by name: wwan0 reports Ethernet and is still one. A
    /// usable local network wins over a carrier link in either order, but not when it is down.
    /// </summary>
    [Theory]
    [InlineData("", Reachability.NotReachable)]
    [InlineData("lo Loopback Up addr", Reachability.NotReachable)]
    [InlineData("eth0 Ethernet Down gw addr", Reachability.NotReachable)]
    [InlineData("eth0 Ethernet Up", Reachability.NotReachable)]
    [InlineData("lo Loopback Up addr; eth0 Ethernet Up gw addr", Reachability.ReachableViaLocalAreaNetwork)]
    [InlineData("wlan0 Wireless80211 Up gw", Reachability.ReachableViaLocalAreaNetwork)]
    [InlineData("eth0 Ethernet Up addr", Reachability.ReachableViaLocalAreaNetwork)]
    [InlineData("ppp0 Ppp Up addr", Reachability.ReachableViaCarrierDataNetwork)]
    [InlineData("wwan0 Ethernet Up gw addr", Reachability.ReachableViaCarrierDataNetwork)]
    [InlineData("mbim0 Wwanpp Up addr", Reachability.ReachableViaCarrierDataNetwork)]
    [InlineData("ppp0 Ppp Up addr; wlan0 Wireless80211 Up gw addr", Reachability.ReachableViaLocalAreaNetwork)]
    [InlineData("wlan0 Wireless80211 Up gw addr; ppp0 Ppp Up addr", Reachability.ReachableViaLocalAreaNetwork)]
    [InlineData("ppp0 Ppp Up addr; wlan0 Wireless80211 Down", Reachability.ReachableViaCarrierDataNetwork)]
    public void Classifies_the_interfaces(string interfaces, Reachability expected) =>
        Assert.Equal(expected, NetworkReachability.Classify(Parse(interfaces)));

    /// <summary>
    /// The answer depends on the machine, so only a defined value is required.
    /// </summary>
    [Fact]
    public void Reads_the_machine_without_throwing() =>
        Assert.True(Enum.IsDefined(NetworkReachability.Current) && Enum.IsDefined(AppServices.Reachability));
}
