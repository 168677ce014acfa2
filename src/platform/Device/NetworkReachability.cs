/*
 * Values a reachability source answers with; an unset one reads as NotReachable.
 */
namespace Sinkhole.Platform.Device;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
