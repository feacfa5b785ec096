namespace Quaverly.Engine.Services;

/// <summary>What the mediation network tells about one ad: its unit, format, the network that filled it and what it earned.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue);
