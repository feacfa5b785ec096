namespace Quaverly.Engine.Services;

/// <summary>The ad formats both simulated networks know.</summary>
public enum AdFormat
{
    Banner,
    MRec,
    Interstitial,
    Rewarded,
    AppOpen,
}
