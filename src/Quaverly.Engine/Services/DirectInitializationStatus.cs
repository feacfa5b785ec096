namespace Quaverly.Engine.Services;

/// <summary>The state of each adapter after the direct network's initialisation, by adapter class name.</summary>
public sealed record DirectInitializationStatus(IReadOnlyDictionary<string, DirectAdapterStatus> AdapterStatusMap);
