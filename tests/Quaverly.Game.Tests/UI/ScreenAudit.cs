using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Game.Tests.UI;

/// <summary>
/// The screen as a player meets it this frame, read from the draw list the window draws: every control (an object
/// with a press, click or drag handler, hit through its graphics that take presses) and every label with text, each
/// with its screen rectangles, and what gets in the way of what: controls over each other, controls over a label not
/// their own, and controls or labels under a banner.
/// </summary>
internal sealed class ScreenAudit
{
    private readonly List<(GameObject Owner, string Path, Rect Bounds, bool Interactable)> _controls = new();
    private readonly List<(Text Text, string Path, Rect Bounds)> _labels = new();

    private ScreenAudit() { }

    public static ScreenAudit Take(GameEngine engine)
    {
        var list = new UIDrawList();
        list.Build(engine);
        var audit = new ScreenAudit();
        foreach (var item in list.Items)
        {
            var graphic = item.Graphic;
            var bounds = item.ScreenBounds;
            if (bounds.width <= 0f || bounds.height <= 0f) continue;
            if (graphic is Text text)
            {
                if (!string.IsNullOrWhiteSpace(text.text) && item.Color.a > 0.01f) audit._labels.Add((text, PathOf(text.transform), bounds));
                continue;
            }
            if (!graphic.raycastTarget || !TakesPresses(graphic) || HandlerOf(graphic.gameObject) is not { } owner) continue;
            audit._controls.Add((owner, PathOf(owner.transform), bounds, IsInteractable(owner)));
        }
        return audit;
    }

    /// <summary>One thing in the way of another: <see cref="Second"/> is null for an area kept for banners.</summary>
    public sealed record Fault(GameObject First, GameObject? Second, string Line);

    /// <summary>
    /// Every fault, each with a line naming the two things in the way of each other by their paths;
    /// <paramref name="banners"/> are the screen areas that banners take or may take, by name.
    /// </summary>
    public List<Fault> Faults(IReadOnlyList<(string Name, Rect Area)> banners)
    {
        var faults = new List<Fault>();
        void Add(GameObject first, GameObject? second, string line)
        {
            if (!faults.Any(f => f.Line == line)) faults.Add(new Fault(first, second, line));
        }

        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            for (int j = i + 1; j < _controls.Count; j++)
            {
                var d = _controls[j];
                if (!c.Interactable || !d.Interactable || IsWithin(c.Owner, d.Owner) || IsWithin(d.Owner, c.Owner)) continue;
                if (c.Bounds.Overlaps(d.Bounds)) Add(c.Owner, d.Owner, $"{c.Path} overlaps {d.Path}");
            }
            foreach (var label in _labels)
                if (!IsWithin(label.Text.gameObject, c.Owner) && c.Bounds.Overlaps(label.Bounds))
                    Add(c.Owner, label.Text.gameObject, $"{c.Path} covers '{label.Text.text}' ({label.Path})");
            foreach (var (name, area) in banners)
                if (c.Bounds.Overlaps(area)) Add(c.Owner, null, $"{c.Path} lies under {name}");
        }
        // A control's own label under the banner is told by the control's line.
        foreach (var label in _labels)
            foreach (var (name, area) in banners)
                if (!_controls.Any(c => IsWithin(label.Text.gameObject, c.Owner)) && label.Bounds.Overlaps(area))
                    Add(label.Text.gameObject, null, $"'{label.Text.text}' ({label.Path}) lies under {name}");
        return faults;
    }

    /// <summary>The controls that overlap <paramref name="label"/>'s rectangle, other than the one it belongs to.</summary>
    public List<string> Covering(Text label)
    {
        var bounds = _labels.Where(l => ReferenceEquals(l.Text, label)).Select(l => l.Bounds).ToList();
        return _controls.Where(c => !IsWithin(label.gameObject, c.Owner) && bounds.Any(b => b.Overlaps(c.Bounds))).Select(c => c.Path).Distinct().ToList();
    }

    /// <summary>Whether the label was drawn this frame (active, with text, not see-through).</summary>
    public bool Shows(Text label) => _labels.Any(l => ReferenceEquals(l.Text, label));

    /// <summary>A canvas group above that blocks presses keeps its graphics from being hit.</summary>
    private static bool TakesPresses(Graphic graphic)
    {
        for (var t = graphic.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true } group)
            {
                if (!group.blocksRaycasts) return false;
                if (group.ignoreParentGroups) break;
            }
        }
        return graphic.canvas?.rootCanvas.GetComponent<GraphicRaycaster>() is { enabled: true };
    }

    /// <summary>The object a press on this graphic goes to, as the event system finds it: itself or its nearest parent with a handler.</summary>
    private static GameObject? HandlerOf(GameObject start)
    {
        for (var t = start.transform; t is not null; t = t.parent)
            foreach (var b in t.gameObject.GetComponents<Behaviour>())
                if (b is IPointerDownHandler or IPointerClickHandler or IBeginDragHandler or IDragHandler && b.isActiveAndEnabled) return t.gameObject;
        return null;
    }

    private static bool IsInteractable(GameObject owner)
        => owner.GetComponents<Selectable>() is not { Length: > 0 } selectables || selectables.Any(s => s.IsInteractable());

    private static bool IsWithin(GameObject item, GameObject owner)
    {
        for (var t = item.transform; t is not null; t = t.parent)
            if (ReferenceEquals(t.gameObject, owner)) return true;
        return false;
    }

    /// <summary>The object's path from its top object, "Canvas/Panel/Button".</summary>
    public static string PathOf(Transform t) => t.parent is null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;
}
