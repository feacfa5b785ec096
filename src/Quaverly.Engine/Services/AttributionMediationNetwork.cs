namespace Quaverly.Engine.Services;

/// <summary>The attribution service's codes for the mediation platform an ad-revenue record comes through.</summary>
public enum AttributionMediationNetwork
{
    Unknown = 0,
    /// <summary>The game's mediation network.</summary>
    QuaverlyMediation = 1,
    QuaverlyDirect = 2,
    Custom = 99,
}
