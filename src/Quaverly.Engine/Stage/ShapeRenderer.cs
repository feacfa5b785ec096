namespace Quaverly.Engine.Stage;

/// <summary>
/// A solid of one unit across (a cylinder one unit tall), centred on its object and sized by its scale, in one
/// colour shaded by the stage's light.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Color color = Color.white;
}
