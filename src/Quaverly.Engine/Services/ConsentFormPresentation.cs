/*
 * Shows the consent question and turns a press on accept or decline into one call of onAnswer;
 * presses elsewhere do nothing. It neither closes itself nor remembers the answer: the callback
 * from ConsentService dismisses it and saves the choice.
 */
namespace Quaverly.Engine.Services;

/// <summary>The consent form on the overlay: a short text with accept and decline.</summary>
internal sealed class ConsentFormPresentation(Action<ConsentChoice> onAnswer) : OverlayFullScreen
{
    public override OverlayFullScreenKind Kind => OverlayFullScreenKind.ConsentForm;
    public override string Title => "Your privacy";
    public override string Detail => "Quaverly and its ad partners use data from this device to show ads. Do you agree to personalised ads?";
    internal override bool CoversApp => false;

    internal override void OnPressed(OverlayTarget target)
    {
        if (target == OverlayTarget.Accept) onAnswer(ConsentChoice.Accepted);
        else if (target == OverlayTarget.Decline) onAnswer(ConsentChoice.Declined);
    }
}
