/*
 * Tells whether an adapter is ready; the default value, zero, means not ready.
 */
namespace Quaverly.Engine.Services;

public enum DirectAdapterState
{
    NotReady = 0,
    Ready = 1,
}
