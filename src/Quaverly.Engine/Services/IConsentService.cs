namespace Quaverly.Engine.Services;

/// <summary>
/// The user-consent SDK. Call it on the main thread; its callbacks arrive on the SDK's own thread.
/// The status is kept in the data folder across runs.
/// </summary>
public interface IConsentService
{
    ConsentStatus Status { get; }

    /// <summary>Known after an information update: whether a consent form can be loaded here.</summary>
    bool IsConsentFormAvailable { get; }

    void RequestInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onComplete);

    void LoadForm(Action<IConsentForm?, ConsentError?> onLoaded);

    /// <summary>Forgets the stored answer (a settings screen's "reset consent").</summary>
    void Reset();
}
