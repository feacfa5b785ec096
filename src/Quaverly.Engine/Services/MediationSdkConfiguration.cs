namespace Quaverly.Engine.Services;

/// <summary>What the mediation network reports when its initialisation has finished.</summary>
public sealed record MediationSdkConfiguration(bool IsSuccessfullyInitialized, bool HasUserConsent);
