namespace Quaverly.Engine.Services;

/// <summary>What a configuration source returned: the text and, for http, the response headers.</summary>
public sealed record ConfigDocument(string Body, IReadOnlyDictionary<string, string> Headers);
