namespace Quaverly.Engine.Stage;

/// <summary>
/// The boards of a stage: a slab one unit each way at a scale of one, its top on its object's position, its top
/// laid with planks across the object's x axis and a darker front edge towards −z.
/// </summary>
public sealed class StageFloorRenderer : Renderer
{
    public Color color = new(0.62f, 0.42f, 0.26f);

    /// <summary>How many planks lie side by side from front to back.</summary>
    public int planks = 9;

    /// <summary>The front edge's colour as a share of the boards'.</summary>
    public float edgeShade = 0.55f;
}
