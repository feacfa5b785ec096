namespace Quaverly.Engine.Services;

/// <summary>A loaded consent form; it can be shown once, then a new one is loaded.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form over the game; the callback runs when the user has answered, or with the error.</summary>
    void Show(Action<ConsentError?> onDismissed);
}
