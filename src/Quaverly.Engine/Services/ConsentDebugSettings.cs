namespace Quaverly.Engine.Services;

/// <summary>
/// Debug geography for test devices: it applies only on a device whose hashed identifier is listed
/// (the service logs this device's identifier when it is not).
/// </summary>
public sealed record ConsentDebugSettings(ConsentDebugGeography Geography, IReadOnlyList<string> TestDeviceHashedIds);
