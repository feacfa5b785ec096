/*
 * Stages of a configuration request; None is what an unset field holds.
 */
namespace Quaverly.Engine.Services;

public enum ConfigRequestStatus
{
    None = 0,
    Pending = 1,
    Success = 2,
    Failed = 3,
}
