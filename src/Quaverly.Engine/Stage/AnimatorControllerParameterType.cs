namespace Quaverly.Engine.Stage;

public enum AnimatorControllerParameterType
{
    Bool,
    /// <summary>A bool that a transition clears when it uses it.</summary>
    Trigger,
}
