/*
 * Tells whether a network interface is up, not whether servers answer.
 */
namespace Engine;

public enum NetworkReachability
{
    NotReachable,
    /// <summary>
    /// DeviceInfo's interface scan never returns this; its override can.
    /// </summary>
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
