namespace Quaverly.Engine.Services;

/// <summary>The consent operations a test can make fail.</summary>
public enum ConsentStep
{
    InfoUpdate,
    FormLoad,
    FormShow,
}
