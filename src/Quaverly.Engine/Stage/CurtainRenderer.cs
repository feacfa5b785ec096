namespace Quaverly.Engine.Stage;

/// <summary>
/// A hanging curtain in soft vertical folds, one unit wide and one tall at a scale of one, its bottom edge on its
/// object's position and its folds across the object's x axis.
/// </summary>
public sealed class CurtainRenderer : Renderer
{
    public Color color = new(0.62f, 0.1f, 0.2f);

    /// <summary>How many folds hang across its width.</summary>
    public int folds = 12;

    /// <summary>Depth of each fold as a share of the width of one fold.</summary>
    public float foldDepth = 0.35f;
}
