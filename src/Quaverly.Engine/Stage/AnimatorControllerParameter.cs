/*
 * Holds a parameter's name, type and default bool as get-only values, with the name's hash
 * computed once in the constructor so that lookups compare integers, not strings.
 */
namespace Quaverly.Engine.Stage;

/// <summary>A named parameter of an animator controller.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, bool defaultBool)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.type = type;
        this.defaultBool = defaultBool;
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    public bool defaultBool { get; }
}
