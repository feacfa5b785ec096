using System.Text.Json;

namespace Quaverly.Engine.Services;

/// <summary>
/// Fetches the configuration from its source (http(s) or a file) and keeps the last good one in the data
/// folder. A fetch that fails, or brings text that is not a configuration, uses that cache (origin cached)
/// or nothing (origin default). Results reach the game on the main thread. A fetch is tracked by the engine's
/// <see cref="WorkerTasks"/>: at the engine's end it stops, writes no cache, and is over before the source is disposed.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService, IDisposable
{
    public const string CacheFileName = "remote-config-cache.json";
    public const string AttributesHeader = "Quaverly-Attributes";

    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    private readonly IConfigSource? _source;
    private readonly DataFile? _cache;
    private readonly MainThreadQueue _mainThread;
    private readonly WorkerTasks _workers;

    public RemoteConfigService(IConfigSource? source, DataFolder? dataFolder, MainThreadQueue mainThread, WorkerTasks workers)
    {
        _source = source;
        _cache = dataFolder?.File(CacheFileName, "The cached remote configuration");
        _mainThread = mainThread;
        _workers = workers;
    }

    public RemoteConfig AppConfig { get; private set; } = RemoteConfig.Empty;

    public bool ServicesInitialized { get; private set; }

    /// <summary>Makes the next services start-up fail with this error (tests).</summary>
    public Exception? NextStartUpFailure { get; set; }

    /// <summary>Makes the next fetch request itself fault with this error, before any source is asked (tests).</summary>
    public Exception? NextFetchFailure { get; set; }

    public event Action<RemoteConfigResponse>? FetchCompleted;

    public Task InitializeServicesAsync()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var failure = NextStartUpFailure;
        NextStartUpFailure = null;
        _mainThread.Post(() =>
        {
            if (failure is not null)
            {
                done.SetException(failure);
                return;
            }
            ServicesInitialized = true;
            done.SetResult();
        });
        return done.Task;
    }

    public Task<RemoteConfigResponse> FetchConfigsAsync<TUser, TApp>(TUser userAttributes, TApp appAttributes)
    {
        var done = new TaskCompletionSource<RemoteConfigResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        var failure = NextFetchFailure;
        NextFetchFailure = null;
        if (failure is not null)
        {
            _mainThread.Post(() => done.SetException(failure));
            return done.Task;
        }
        string attributes = "{\"user\":" + JsonSerializer.Serialize(userAttributes) + ",\"app\":" + JsonSerializer.Serialize(appAttributes) + "}";
        var headers = new Dictionary<string, string> { [AttributesHeader] = attributes };
        _workers.Track(FetchAsync(headers, done, _workers.Ending));
        return done.Task;
    }

    private async Task FetchAsync(IReadOnlyDictionary<string, string> headers, TaskCompletionSource<RemoteConfigResponse> done, CancellationToken ending)
    {
        RemoteConfigResponse response;
        RemoteConfig config;
        try
        {
            (response, config) = await ResolveAsync(headers, ending).ConfigureAwait(false);
        }
        catch (Exception) when (ending.IsCancellationRequested)
        {
            // The engine is ending: whatever the source did, nobody is left to take the result.
            done.TrySetCanceled(ending);
            return;
        }
        catch (Exception ex)
        {
            Log.Error($"Remote configuration fetch failed unexpectedly: {ex}");
            (response, config) = (new RemoteConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed, null, NoHeaders), RemoteConfig.Empty);
        }
        _mainThread.Post(() =>
        {
            AppConfig = config;
            FetchCompleted?.Invoke(response);
            done.SetResult(response);
        });
    }

    private async Task<(RemoteConfigResponse, RemoteConfig)> ResolveAsync(IReadOnlyDictionary<string, string> headers, CancellationToken ending)
    {
        if (_source is not null)
        {
            try
            {
                var document = await _source.ReadAsync(headers, ending).ConfigureAwait(false);
                ending.ThrowIfCancellationRequested();
                if (RemoteConfig.TryParse(document.Body, out var fetched, out string error))
                {
                    _cache?.WriteText(document.Body);
                    return (new RemoteConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success, document.Body, document.Headers), fetched);
                }
                Log.Error($"Remote configuration from {_source.Description} cannot be parsed ({error}); treated as a failed fetch.");
            }
            catch (Exception ex) when (!ending.IsCancellationRequested
                && ex is IOException or UnauthorizedAccessException or HttpRequestException or TaskCanceledException or NotSupportedException)
            {
                Log.Warning($"Remote configuration could not be fetched from {_source.Description}: {ex.Message}");
            }
        }
        if (_cache is not null && _cache.TryRead(ParseCache, "the configuration's defaults are used", out var cached))
            return (new RemoteConfigResponse(ConfigOrigin.Cached, ConfigRequestStatus.Failed, cached.Body, NoHeaders), cached.Config);
        return (new RemoteConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed, null, NoHeaders), RemoteConfig.Empty);
    }

    private static (string Body, RemoteConfig Config) ParseCache(string body) =>
        RemoteConfig.TryParse(body, out var config, out string error) ? (body, config) : throw new InvalidDataException(error);

    public void Dispose() => (_source as IDisposable)?.Dispose();
}
