using System.Numerics;

namespace Quaverly.Engine.Stage;

/// <summary>Ready-made stage objects: plain boxes and animated figures.</summary>
public static class Primitives
{
    /// <summary>A box of <paramref name="size"/> (its local scale) centred on its position.</summary>
    public static GameObject CreateBox(string name, Color color, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.localScale = size;
        go.AddComponent<BoxRenderer>(r => r.color = color);
        return go;
    }

    /// <summary>A figure standing on its position, with an animator playing <paramref name="controller"/>.</summary>
    public static GameObject CreateFigure(string name, Color color, AnimatorController? controller)
    {
        var go = new GameObject(name);
        go.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        go.AddComponent<FigureRenderer>(r => r.color = color);
        return go;
    }
}
