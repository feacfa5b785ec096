namespace Quaverly.Engine.Services;

/// <summary>
/// Fetches the configuration with a GET; anything but a 2xx answer, a body of more than <see cref="RemoteConfig.BodyLimit"/>
/// bytes, or no whole answer within 10 s counts as a failed fetch.
/// </summary>
public sealed class HttpConfigSource : IConfigSource, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);
    private readonly HttpClient _client;

    public HttpConfigSource(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException($"A remote configuration address must be http or https, not '{address}'.", nameof(address));
        Address = address;
        // The timeout covers the whole body as well, which is read in full before SendAsync returns.
        _client = new HttpClient { Timeout = Timeout, MaxResponseContentBufferSize = RemoteConfig.BodyLimit };
    }

    public Uri Address { get; }
    public string Description => EchoedText.Shown(Address.ToString());

    public async Task<ConfigDocument> ReadAsync(IReadOnlyDictionary<string, string> requestHeaders, CancellationToken cancellation)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Address);
        foreach (var (name, value) in requestHeaders) request.Headers.TryAddWithoutValidation(name, value);
        using var response = await _client.SendAsync(request, cancellation).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"{Address} answered {(int)response.StatusCode} {response.ReasonPhrase}.");
        string body = await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers) headers[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) headers[h.Key] = string.Join(", ", h.Value);
        return new ConfigDocument(body, headers);
    }

    public void Dispose() => _client.Dispose();
}
