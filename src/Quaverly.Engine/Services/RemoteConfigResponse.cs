namespace Quaverly.Engine.Services;

/// <summary>The outcome of one fetch: where the values came from, whether the request itself succeeded, and what it returned.</summary>
public sealed record RemoteConfigResponse(ConfigOrigin Origin, ConfigRequestStatus Status, string? Body, IReadOnlyDictionary<string, string> Headers);
