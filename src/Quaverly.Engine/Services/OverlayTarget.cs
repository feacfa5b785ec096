namespace Quaverly.Engine.Services;

/// <summary>The part of the overlay a press landed on.</summary>
public enum OverlayTarget
{
    None,
    Banner,
    FullScreenBody,
    Close,
    Accept,
    Decline,
}
