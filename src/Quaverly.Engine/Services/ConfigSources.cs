namespace Quaverly.Engine.Services;

public static class ConfigSources
{
    /// <summary>
    /// An http or https address, a file: address, or a file path. Other schemes are refused with a message
    /// naming the address; a file that does not exist is not an error here: its fetch fails, and the cache is used.
    /// </summary>
    public static IConfigSource FromAddress(string address)
    {
        if (string.IsNullOrWhiteSpace(address)) throw new ArgumentException("The remote configuration address is empty.", nameof(address));
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme.Length > 1)
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return new HttpConfigSource(uri);
            if (uri.Scheme == Uri.UriSchemeFile) return new FileConfigSource(uri.LocalPath);
            throw new ArgumentException($"The remote configuration address '{address}' must be http, https or a file path.", nameof(address));
        }
        return new FileConfigSource(address);
    }
}
