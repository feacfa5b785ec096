namespace Quaverly.Engine.Services;

/// <summary>A request for one direct-network ad; the game sends a new, empty one with every load.</summary>
public sealed class DirectAdRequest;
