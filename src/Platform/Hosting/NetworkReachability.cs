/*
 * Tells apart no connection, carrier data and a local network.
 */
namespace Platform.Hosting;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
