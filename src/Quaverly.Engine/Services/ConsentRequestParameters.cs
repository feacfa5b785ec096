/*
 * Input of a consent information update; without debug settings the device's own region decides.
 */
namespace Quaverly.Engine.Services;

public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent = false, ConsentDebugSettings? DebugSettings = null);
