namespace Quaverly.Engine.Services;

public sealed record DeviceSettings
{
    public const string DefaultPackageIdentifier = "com.quaverly.party";

    public string PackageIdentifier { get; init; } = DefaultPackageIdentifier;

    /// <summary>Report no internet whatever the network interfaces say (<c>--offline</c>).</summary>
    public bool Offline { get; init; }

    /// <summary>The program that opens links in the user's browser.</summary>
    public string LinkOpener { get; init; } = "xdg-open";
}
