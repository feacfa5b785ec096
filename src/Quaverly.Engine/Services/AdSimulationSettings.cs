using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quaverly.Engine.Services;

/// <summary>
/// The behaviour of both simulated ad networks (<c>--ads-config FILE</c>). A file sets only what differs
/// from the defaults: every load fills after 1 s, full-screen ads count down 5 s, an impression earns 0.002 USD.
/// </summary>
public sealed class AdSimulationSettings
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>Seed of the fill and display-failure draws; null draws differently every run.</summary>
    public int? Seed { get; set; }

    public AdNetworkSettings Mediation { get; set; } = new();
    public AdNetworkSettings Direct { get; set; } = new();

    /// <summary>The most a settings file may hold: far more than every setting there is, and still a small read.</summary>
    public const int FileLimit = 1024 * 1024;

    public static AdSimulationSettings Load(string path)
    {
        string text;
        try
        {
            text = RegularFile.ReadTextThroughLinks(path, FileLimit);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AdSettingsException($"The ads settings file {path} cannot be read: {ex.Message}", ex);
        }
        return Parse(text, path);
    }

    public static AdSimulationSettings Parse(string json, string source)
    {
        AdSimulationSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<AdSimulationSettings>(json, Json);
        }
        catch (JsonException ex)
        {
            throw new AdSettingsException($"The ads settings file {source} is not valid: {ex.Message}", ex);
        }
        if (settings is null) throw new AdSettingsException($"The ads settings file {source} holds null.");
        try
        {
            settings.Validate();
        }
        catch (AdSettingsException ex)
        {
            throw new AdSettingsException($"The ads settings file {source}: {ex.Message}", ex);
        }
        return settings;
    }

    public void Validate()
    {
        if (Mediation is null) throw new AdSettingsException("mediation must not be null.");
        if (Direct is null) throw new AdSettingsException("direct must not be null.");
        Mediation.Validate("mediation", static n => Enum.TryParse<MediationErrorCode>(n, false, out _) && !int.TryParse(n, out _),
            string.Join(", ", Enum.GetNames<MediationErrorCode>()));
        Direct.Validate("direct", static n => Enum.TryParse<DirectErrorCode>(n, false, out _) && !int.TryParse(n, out _),
            string.Join(", ", Enum.GetNames<DirectErrorCode>()));
    }
}
