namespace Quaverly.Engine.Services;

/// <summary>A configuration source for tests: answers at once with <see cref="Body"/>, or fails when it is null.</summary>
public sealed class ScriptedConfigSource : IConfigSource
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    /// <summary>The configuration text to return; null makes every fetch fail.</summary>
    public string? Body { get; set; }

    public string Description => "the test's configuration";

    public Task<ConfigDocument> ReadAsync(IReadOnlyDictionary<string, string> requestHeaders, CancellationToken cancellation)
    {
        return Body is null
            ? Task.FromException<ConfigDocument>(new IOException("the test's configuration source is offline"))
            : Task.FromResult(new ConfigDocument(Body, NoHeaders));
    }
}
