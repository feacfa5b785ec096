namespace Quaverly.Engine.Services;

/// <summary>One adapter the direct network reports at initialisation.</summary>
public sealed class AdapterSettings
{
    public string ClassName { get; set; } = "";
    public bool Ready { get; set; }
    public string Description { get; set; } = "";
}
