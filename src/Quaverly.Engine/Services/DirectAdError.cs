/*
 * Pairs an error code with the message that the ads' failure events carry.
 */
namespace Quaverly.Engine.Services;

public sealed record DirectAdError(DirectErrorCode Code, string Message, string Domain = "com.quaverly.directads")
{
    /// <summary>
    /// Supplies the fixed text for a code. Internal has no arm of its own and shares "Internal
    /// error." with values outside the enum.
    /// </summary>
    internal static DirectAdError For(DirectErrorCode code) => new(code, code switch
    {
        DirectErrorCode.NoFill => "No fill.",
        DirectErrorCode.NetworkError => "Network error: the device is offline.",
        DirectErrorCode.Timeout => "The request timed out.",
        DirectErrorCode.InvalidRequest => "Invalid request.",
        DirectErrorCode.AlreadyShown => "The ad has already been shown.",
        DirectErrorCode.NotReady => "The ad is not ready to be shown.",
        DirectErrorCode.AlreadyShowing => "Another full-screen ad is already showing.",
        _ => "Internal error.",
    });
}
