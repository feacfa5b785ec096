/*
 * Flattens the canvas trees into draw items through one collector, which appends to the very list
 * that Items exposes. Build takes the canvas order from the registry and walks each tree in turn.
 * Items is a live view, so its contents change at the next Build.
 */
using System.Numerics;

namespace Quaverly.Engine.UI;

/// <summary>Every visible graphic of the active overlay canvases, bottom first, rebuilt once a frame into reused storage.</summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawItem> _items = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Collector _collector;

    public UIDrawList() => _collector = new Collector(_items);

    public IReadOnlyList<UIDrawItem> Items => _items;

    public void Build(GameEngine engine)
    {
        // Clearing before the lookup leaves an empty list, not the last frame's items, when there
        // is no registry.
        _items.Clear();
        if (!engine.Services.TryGet<UIRegistry>(out var registry)) return;
        registry.GetDrawOrder(_canvases);
        foreach (var canvas in _canvases) UITreeWalker.Walk(canvas, _collector);
    }

    private sealed class Collector(List<UIDrawItem> items) : UIVisitor
    {
        public override void Visit(Graphic graphic, in UINode node)
        {
            // Scales each unit axis, turns it, then drops z: x scale 2 turned 90 degrees about z
            // gives (0, 2).
            var ax = Vector3.Transform(new Vector3(node.Scale.X, 0f, 0f), node.Rotation);
            var ay = Vector3.Transform(new Vector3(0f, node.Scale.Y, 0f), node.Rotation);
            var color = graphic.color * graphic.CurrentTint;
            color = color with { a = color.a * node.Alpha };
            items.Add(new UIDrawItem(graphic, new Vector2(node.Position.X, node.Position.Y), new Vector2(ax.X, ax.Y), new Vector2(ay.X, ay.Y), node.Rect, color));
        }
    }
}
