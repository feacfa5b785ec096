using System.Globalization;
using System.Text.Json;

namespace Quaverly.Engine.Services;

/// <summary>A configuration: one JSON object of keys and values, read through typed getters with defaults.</summary>
public sealed class RemoteConfig
{
    /// <summary>The most a fetched configuration may hold, from a file or over http: hundreds of times the 61 keys the game reads.</summary>
    public const int BodyLimit = 1024 * 1024;

    public static readonly RemoteConfig Empty = new(new Dictionary<string, JsonElement>(StringComparer.Ordinal));

    private readonly Dictionary<string, JsonElement> _values;

    private RemoteConfig(Dictionary<string, JsonElement> values) => _values = values;

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>A JSON true or false, or the text "true" or "false"; anything else gives the default.</summary>
    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String when bool.TryParse(v.GetString(), out bool b) => b,
            _ => defaultValue,
        };
    }

    /// <summary>A JSON number, or a text holding one in the invariant culture; anything else gives the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.Number when v.TryGetDouble(out double d) => (float)d,
            JsonValueKind.String when float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
            _ => defaultValue,
        };
    }

    /// <summary>A text as it is; numbers, true and false as their JSON text; null gives the default.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? defaultValue,
            JsonValueKind.Null or JsonValueKind.Undefined => defaultValue,
            _ => v.GetRawText(),
        };
    }

    public static bool TryParse(string json, out RemoteConfig config, out string error)
    {
        config = Empty;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the configuration must be a JSON object of keys and values, not {doc.RootElement.ValueKind}";
                return false;
            }
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
            config = new RemoteConfig(values);
            error = "";
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
    }
}
