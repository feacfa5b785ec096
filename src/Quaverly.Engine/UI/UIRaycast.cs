/*
 * Hit-tests by walking the canvases bottom first with one reused visitor, which carries the point
 * in and the result out. Each hit overwrites the one before, so the last drawn wins.
 */
using System.Numerics;

namespace Quaverly.Engine.UI;

/// <summary>Finds the topmost graphic under a screen point that takes hits: the last one drawn among the hit canvases.</summary>
internal sealed class UIRaycast
{
    private readonly List<Canvas> _canvases = new();
    private readonly HitVisitor _visitor = new();

    public Graphic? Topmost(UIRegistry registry, Vector2 screenPoint)
    {
        registry.GetDrawOrder(_canvases);
        _visitor.Point = screenPoint;
        _visitor.Hit = null;
        foreach (var canvas in _canvases)
        {
            // A canvas without an enabled raycaster is passed over, leaving any hit from a lower
            // canvas in place.
            if (canvas.gameObject.GetComponent<GraphicRaycaster>() is not { enabled: true }) continue;
            UITreeWalker.Walk(canvas, _visitor);
        }
        var hit = _visitor.Hit;
        _visitor.Hit = null;
        return hit;
    }

    private sealed class HitVisitor : UIVisitor
    {
        public Vector2 Point;
        public Graphic? Hit;

        public override void Visit(Graphic graphic, in UINode node)
        {
            if (!graphic.raycastTarget || !node.BlocksRaycasts) return;
            // The conversion fails for a zero x or y scale or an edge-on plane, which counts as a
            // miss.
            if (UIGeometry.ScreenToLocal(node, Point, out var local) && node.Rect.Contains(local)) Hit = graphic;
        }
    }
}
