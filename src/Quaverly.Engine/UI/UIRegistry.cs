namespace Quaverly.Engine.UI;

/// <summary>The enabled canvases and event systems of one engine, and the input system that serves them.</summary>
internal sealed class UIRegistry
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<EventSystem> _eventSystems = new();

    internal UIRegistry(GameEngine engine) => Input = new UIInputSystem(engine, this);

    public UIInputSystem Input { get; }

    public static UIRegistry For(GameEngine engine) => engine.Services.Get<UIRegistry>();

    public EventSystem? CurrentEventSystem
    {
        get
        {
            foreach (var es in _eventSystems)
                if (es.isActiveAndEnabled) return es;
            return null;
        }
    }

    public void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    public void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    public void AddEventSystem(EventSystem es)
    {
        if (!_eventSystems.Contains(es)) _eventSystems.Add(es);
    }

    public void RemoveEventSystem(EventSystem es) => _eventSystems.Remove(es);

    /// <summary>The root canvases to draw, bottom first: ascending sorting order, equal orders as they were switched on.</summary>
    public void GetDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in _canvases)
        {
            if (!c.isActiveAndEnabled || !c.isRootCanvas || c.transform is not RectTransform) continue;
            int i = into.Count;
            while (i > 0 && into[i - 1].sortingOrder > c.sortingOrder) i--;
            into.Insert(i, c);
        }
    }
}
