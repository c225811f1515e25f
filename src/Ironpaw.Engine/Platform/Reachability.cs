/*
 * Outcome of the network interface scan; NotReachable, being zero, is the default.
 */
namespace Ironpaw.Engine.Platform;

public enum Reachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
    ReachableViaCarrierDataNetwork,
}
