namespace Quaverly.Engine.Services;

/// <summary>A banner or medium rectangle of one of the simulated networks, as the overlay draws it.</summary>
public sealed class OverlayBanner
{
    internal OverlayBanner(string networkName, string formatName, string adUnitId, Action onClick)
    {
        NetworkName = networkName;
        FormatName = formatName;
        AdUnitId = adUnitId;
        OnClick = onClick;
        Label = $"Test Ad - {networkName} {formatName}";
    }

    public string NetworkName { get; }
    public string FormatName { get; }
    public string AdUnitId { get; }

    /// <summary>The text drawn in the box, made once so drawing allocates nothing.</summary>
    public string Label { get; }

    public OverlayAnchor Anchor { get; internal set; }
    public float WidthDp { get; internal set; }
    public float HeightDp { get; internal set; }
    public bool FullWidth { get; internal set; }
    public AdColor? Background { get; internal set; }
    public bool Visible { get; internal set; }
    public bool HasAd { get; internal set; }

    /// <summary>Drawn and clickable: visible with an ad loaded.</summary>
    public bool IsShown => Visible && HasAd;

    internal Action OnClick { get; }
}
