/*
 * Lists the failures that ads report; simulation settings select some by member name, so renaming
 * one breaks those settings.
 */
namespace Quaverly.Engine.Services;

/// <summary>The direct network's error codes.</summary>
public enum DirectErrorCode
{
    Internal = 0,
    InvalidRequest = 1,
    NetworkError = 2,
    NoFill = 3,
    Timeout = 4,
    AlreadyShown = 5,
    NotReady = 6,
    AlreadyShowing = 7,
}
