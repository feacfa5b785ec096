/*
 * Separates being offline from two kinds of connection, with explicitly fixed values.
 */
namespace Quaverly.Engine.Services;

public enum NetworkReachability
{
    NotReachable = 0,
    CarrierData = 1,
    LocalNetwork = 2,
}
