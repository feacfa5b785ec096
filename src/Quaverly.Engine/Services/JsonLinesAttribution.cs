/*
 * Turns each ad-revenue record into one JSON object and appends it as a line through
 * JsonLinesFile, which supplies the outer braces and the newline under its lock.
 */
namespace Quaverly.Engine.Services;

/// <summary>Ad-revenue records as JSON lines in attribution.jsonl in the data folder.</summary>
public sealed class JsonLinesAttribution(DataFolder? dataFolder, IClock clock) : IAttributionService
{
    public const string FileName = "attribution.jsonl";

    /// <summary>
    /// Without a data folder the inner file is null, so records are still serialised but nothing is
    /// written.
    /// </summary>
    private readonly JsonLinesFile _file = new(dataFolder?.File(FileName, "Ad-revenue records"));

    public string? FilePath => _file.Path;

    public void LogAdRevenue(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var now = clock.UtcNow;
        _file.Append(w =>
        {
            w.WriteString("time", now.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("networkName", record.NetworkName);
            w.WriteString("mediationNetwork", record.MediationNetwork.ToString());
            // JSON has no NaN or infinity, so a revenue of NaN is stored as the text "NaN".
            JsonLinesAnalytics.WriteDouble(w, "revenue", record.Revenue);
            w.WriteString("currency", record.Currency);
            w.WriteStartObject("extraParameters");
            foreach (var (key, value) in record.ExtraParameters) w.WriteString(key, value);
            w.WriteEndObject();
        });
    }
}
