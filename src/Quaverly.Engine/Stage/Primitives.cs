using System.Numerics;

namespace Quaverly.Engine.Stage;

/// <summary>Ready-made stage objects: boxes, shaded solids, and characters in their two manners.</summary>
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

    /// <summary>A shaded solid of <paramref name="size"/> (its local scale) centred on its position.</summary>
    public static GameObject CreateShape(string name, PrimitiveShape shape, Color color, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.localScale = size;
        go.AddComponent<ShapeRenderer>(r =>
        {
            r.shape = shape;
            r.color = color;
        });
        return go;
    }

    /// <summary>
    /// A plain character of <paramref name="height"/> standing on its position, moved and scaled by its object.
    /// </summary>
    public static GameObject CreateCharacter(string name, Color color, CharacterFeature feature, Color accent, float height)
    {
        var go = new GameObject(name);
        go.AddComponent<FigureRenderer>(r =>
        {
            r.color = color;
            r.feature = feature;
            r.accentColor = accent;
            r.height = height;
        });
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
