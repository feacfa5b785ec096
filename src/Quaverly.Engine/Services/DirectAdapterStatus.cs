/*
 * Holds one adapter's state, description and latency as an immutable value.
 */
namespace Quaverly.Engine.Services;

public sealed record DirectAdapterStatus(DirectAdapterState InitializationState, string Description, int Latency);
