namespace Quaverly.Engine.Services;

/// <summary>The mediation network's error codes; their names appear in the game's log lines.</summary>
public enum MediationErrorCode
{
    Unspecified = 0,
    NoFill = 204,
    NetworkError = -1000,
    Timeout = -1001,
    NoConnection = -1009,
    InvalidUnit = -1010,
    NotReady = -24,
    AlreadyShowing = -23,
    Internal = -5001,
}
