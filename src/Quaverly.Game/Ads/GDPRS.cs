using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

/// <summary>
/// Runs the consent SDK's own form flow: information update, form load, and the form shown again for as
/// long as the user still has to decide. It leaves the app's own consent key and the ads start alone.
/// </summary>
public sealed class GDPRS : Behaviour
{
    /// <summary>The hashed identifier of the test device on which the debug geography applies.</summary>
    public string testDeviceHashedId = "3F9A1C7E5B2D48A6901E7C3B5D2F8A41";

    private IConsentForm? _consentForm;
    private MainThreadQueue? _mainThread;

    private static IConsentService Consent => GameEngine.Current.Services.Get<IConsentService>();

    protected override void Start()
    {
        _mainThread = GameEngine.Current.MainThreadQueue;
        var debugSettings = new ConsentDebugSettings(ConsentDebugGeography.Eea, [testDeviceHashedId]);
        var request = new ConsentRequestParameters(TagForUnderAgeOfConsent: false, DebugSettings: debugSettings);
        Consent.RequestInfoUpdate(request, error => OnMainThread(() => OnConsentInfoUpdated(error)));
    }

    public void LoadConsentForm()
    {
        Consent.LoadForm((form, error) => OnMainThread(() => OnLoadConsentForm(form, error)));
    }

    private void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString(), this);
            return;
        }
        if (Consent.IsConsentFormAvailable) LoadConsentForm();
    }

    private void OnLoadConsentForm(IConsentForm? form, ConsentError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString(), this);
            return;
        }
        _consentForm = form;
        if (Consent.Status == ConsentStatus.Required) _consentForm?.Show(showError => OnMainThread(() => OnShowForm(showError)));
    }

    /// <summary>After each dismissal the form is loaded anew; it shows again while consent is still required.</summary>
    private void OnShowForm(ConsentError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString(), this);
            return;
        }
        LoadConsentForm();
    }

    /// <summary>The flow touches no scene object, so it goes on when a scene load has removed this component.</summary>
    private void OnMainThread(Action work) => (_mainThread ?? GameEngine.Current.MainThreadQueue).Post(work);
}
