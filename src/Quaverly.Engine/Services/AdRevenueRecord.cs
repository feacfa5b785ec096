namespace Quaverly.Engine.Services;

/// <summary>One paid impression for the attribution service; extra parameters keep the order they were added in.</summary>
public sealed record AdRevenueRecord(
    string NetworkName,
    AttributionMediationNetwork MediationNetwork,
    double Revenue,
    string Currency,
    IReadOnlyList<KeyValuePair<string, string>> ExtraParameters);
