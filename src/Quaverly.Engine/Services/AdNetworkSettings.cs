namespace Quaverly.Engine.Services;

/// <summary>How one simulated ad network behaves, format by format.</summary>
public sealed class AdNetworkSettings
{
    public double InitLatencySeconds { get; set; } = 0.5;
    public AdFormatSettings Banner { get; set; } = new();
    public AdFormatSettings MRec { get; set; } = new();
    public AdFormatSettings Interstitial { get; set; } = new();
    public AdFormatSettings Rewarded { get; set; } = new();
    public AdFormatSettings AppOpen { get; set; } = new();

    /// <summary>The adapters the direct network reports; null gives its own adapter ready and two mediation adapters not ready.</summary>
    public List<AdapterSettings>? Adapters { get; set; }

    /// <summary>Every format's settings changed at once (tests: "nothing fills").</summary>
    public void ForEachFormat(Action<AdFormatSettings> change)
    {
        change(Banner);
        change(MRec);
        change(Interstitial);
        change(Rewarded);
        change(AppOpen);
    }

    internal void Validate(string path, Func<string, bool> isErrorCode, string errorCodes)
    {
        AdFormatSettings.Range(InitLatencySeconds, 0, 3600, path + ".initLatencySeconds");
        if (Banner is null || MRec is null || Interstitial is null || Rewarded is null || AppOpen is null)
            throw new AdSettingsException($"{path}: a format's settings must be an object, not null.");
        Banner.Validate(path + ".banner", isErrorCode, errorCodes);
        MRec.Validate(path + ".mrec", isErrorCode, errorCodes);
        Interstitial.Validate(path + ".interstitial", isErrorCode, errorCodes);
        Rewarded.Validate(path + ".rewarded", isErrorCode, errorCodes);
        AppOpen.Validate(path + ".appOpen", isErrorCode, errorCodes);
        if (Adapters is null) return;
        for (int i = 0; i < Adapters.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(Adapters[i]?.ClassName))
                throw new AdSettingsException($"{path}.adapters[{i}].className must not be empty.");
            // The game logs both as the network reports them, so they stay one line each.
            if (HasControlCharacter(Adapters[i].ClassName) || HasControlCharacter(Adapters[i].Description))
                throw new AdSettingsException($"{path}.adapters[{i}]: the className and description must not hold control characters.");
        }
    }

    private static bool HasControlCharacter(string? text)
    {
        foreach (char c in text ?? "")
            if (char.IsControl(c)) return true;
        return false;
    }
}
