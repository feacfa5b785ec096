namespace Quaverly.Engine.Stage;

/// <summary>A unit cube centred on its object, sized by the transform's scale, in one colour with a darker outline.</summary>
public sealed class BoxRenderer : Renderer
{
    public Color color = Color.white;

    /// <summary>The outline is the body colour times this.</summary>
    public float outlineShade = 0.55f;
}
