namespace Quaverly.Engine.Services;

/// <summary>
/// The remote-configuration service with its services start-up. Both operations are asynchronous; an
/// <c>await</c> in a component resumes on the main thread, and <see cref="FetchCompleted"/> is raised there.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>The configuration of the last completed fetch (empty before the first).</summary>
    RemoteConfig AppConfig { get; }

    event Action<RemoteConfigResponse>? FetchCompleted;

    /// <summary>Starts the platform's services; faults when they cannot start.</summary>
    Task InitializeServicesAsync();

    /// <summary>Fetches the configuration for these user and app attributes; falls back to the cache, then to the defaults.</summary>
    Task<RemoteConfigResponse> FetchConfigsAsync<TUser, TApp>(TUser userAttributes, TApp appAttributes);
}
