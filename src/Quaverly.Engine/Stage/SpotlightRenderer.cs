namespace Quaverly.Engine.Stage;

/// <summary>
/// A soft beam of light falling from above onto its object's position: a glowing pool on the floor and a faint
/// cone over whoever stands in it.
/// </summary>
public sealed class SpotlightRenderer : Renderer
{
    public Color color = new(1f, 0.93f, 0.72f);

    /// <summary>Radius of the pool of light on the floor, in world units.</summary>
    public float radius = 0.9f;

    /// <summary>Height of the beam's top above the floor.</summary>
    public float height = 6f;

    /// <summary>0 to 1: how bright the pool and the beam are.</summary>
    public float intensity = 0.5f;
}
