namespace Quaverly.Engine.UI;

/// <summary>Receives the graphics of a canvas in drawing order (parents before children, siblings in order).</summary>
internal abstract class UIVisitor
{
    public abstract void Visit(Graphic graphic, in UINode node);
}
