namespace Quaverly.Engine.Services;

public enum ConsentDebugGeography
{
    Disabled = 0,
    /// <summary>Behave as if the device were in the European Economic Area.</summary>
    Eea = 1,
    NotEea = 2,
}
