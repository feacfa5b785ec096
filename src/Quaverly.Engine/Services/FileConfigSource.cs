namespace Quaverly.Engine.Services;

public sealed class FileConfigSource(string path) : IConfigSource
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    public string Path { get; } = System.IO.Path.GetFullPath(path);
    public string Description => Path;

    public async Task<ConfigDocument> ReadAsync(IReadOnlyDictionary<string, string> requestHeaders, CancellationToken cancellation)
    {
        string text = await File.ReadAllTextAsync(Path, cancellation).ConfigureAwait(false);
        return new ConfigDocument(text, NoHeaders);
    }
}
