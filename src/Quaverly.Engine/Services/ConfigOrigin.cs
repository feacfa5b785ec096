namespace Quaverly.Engine.Services;

/// <summary>Where the configuration of a fetch came from.</summary>
public enum ConfigOrigin
{
    /// <summary>Neither fetched nor cached: every getter returns its default.</summary>
    Default = 0,
    /// <summary>The fetch failed; the configuration last fetched was used.</summary>
    Cached = 1,
    /// <summary>Fetched now.</summary>
    Remote = 2,
}
