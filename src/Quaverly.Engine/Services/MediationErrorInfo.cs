/*
 * Carried by the mediation network's load-failed and display-failed events.
 */
namespace Quaverly.Engine.Services;

public sealed record MediationErrorInfo(MediationErrorCode Code, string Message);
