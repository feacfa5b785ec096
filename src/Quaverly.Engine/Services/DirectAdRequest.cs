namespace Quaverly.Engine.Services;

/// <summary>A request for one direct-network ad; the game sends empty ones.</summary>
public sealed class DirectAdRequest
{
    public List<string> Keywords { get; } = new();
}
