/*
 * Identifies a scene by name and build index, a negative index marking it invalid.
 */
namespace Quaverly.Engine;

public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid => buildIndex >= 0;
}
