namespace Quaverly.Engine.Services;

public enum ConsentStatus
{
    Unknown = 0,
    /// <summary>The user still has to decide: the form should be shown.</summary>
    Required = 1,
    NotRequired = 2,
    /// <summary>The user has answered the form (accepted or declined).</summary>
    Obtained = 3,
}
