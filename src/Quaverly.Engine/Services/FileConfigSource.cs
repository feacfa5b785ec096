namespace Quaverly.Engine.Services;

public sealed class FileConfigSource(string path) : IConfigSource
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    public string Path { get; } = System.IO.Path.GetFullPath(path);
    public string Description => EchoedText.Shown(Path);

    /// <summary>Reads on the thread pool; only a regular file of at most <see cref="RemoteConfig.BodyLimit"/> bytes is read, and a named pipe is never waited on.</summary>
    public Task<ConfigDocument> ReadAsync(IReadOnlyDictionary<string, string> requestHeaders, CancellationToken cancellation)
        => Task.Run(() => new ConfigDocument(RegularFile.ReadTextThroughLinks(Path, RemoteConfig.BodyLimit), NoHeaders), cancellation);
}
