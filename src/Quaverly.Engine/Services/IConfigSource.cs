namespace Quaverly.Engine.Services;

/// <summary>Where the remote configuration is read from: an http(s) address, a file, or a test's script.</summary>
public interface IConfigSource
{
    /// <summary>For log lines: the address or path.</summary>
    string Description { get; }

    /// <summary>Reads the configuration text; throws when it cannot be had.</summary>
    Task<ConfigDocument> ReadAsync(IReadOnlyDictionary<string, string> requestHeaders, CancellationToken cancellation);
}
