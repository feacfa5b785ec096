using System.Text.Json;

namespace Quaverly.Engine.Services;

/// <summary>Analytics events as JSON lines in analytics.jsonl in the data folder.</summary>
public sealed class JsonLinesAnalytics(DataFolder? dataFolder, IClock clock) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile _file = new(dataFolder?.File(FileName, "Analytics events"));

    public string? FilePath => _file.Path;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var now = clock.UtcNow;
        _file.Append(w =>
        {
            w.WriteString("time", now.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                if (p.Text is not null) w.WriteString(p.Name, p.Text);
                else if (p.Integer is { } i) w.WriteNumber(p.Name, i);
                else WriteDouble(w, p.Name, p.Number ?? 0);
            }
            w.WriteEndObject();
        });
    }

    internal static void WriteDouble(Utf8JsonWriter w, string name, double value)
    {
        // JSON has no NaN or infinity; such a value is kept as text rather than losing the record.
        if (double.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
