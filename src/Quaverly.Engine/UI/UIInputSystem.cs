using System.Numerics;

namespace Quaverly.Engine.UI;

/// <summary>
/// Turns the engine's pointer state into UI events once a frame, in the input phase. Events go to the nearest
/// handler up the parents of the topmost hit graphic. A drag that has begun ends the press without a click.
/// While a full-screen overlay holds the pointer a press under way is cancelled (pointer-up and end-drag, no click)
/// and nothing else is sent until the overlay lets go and the button has been released. It ticks under a
/// full-screen ad too, so the press the ad interrupted is cancelled there and not clicked after it.
/// </summary>
internal sealed class UIInputSystem(GameEngine engine, UIRegistry registry) : IRunsWhileHeld
{
    private enum Kind
    {
        Down,
        Up,
        Click,
        Enter,
        Exit,
        BeginDrag,
        Drag,
        EndDrag,
    }

    private readonly UIRaycast _raycast = new();
    private readonly PointerEventData _data = new();
    private GameObject? _hover;
    private bool _pressActive;
    private bool _wasDown;
    private bool _hasLast;
    private Vector2 _last;

    public void Tick()
    {
        var pointer = engine.Pointer;
        var es = registry.CurrentEventSystem;
        bool down = pointer.IsDown && pointer.IsPresent;
        if (es is null || pointer.CapturedByOverlay)
        {
            if (pointer.CapturedByOverlay) CancelPress();
            // A button held through the overlay does not count as a new press afterwards.
            _wasDown = down;
            _hasLast = false;
            return;
        }

        var pos = pointer.Position;
        _data.delta = _hasLast ? pos - _last : Vector2.Zero;
        _data.position = pos;
        _last = pos;
        _hasLast = true;

        var hit = pointer.IsPresent ? _raycast.Topmost(registry, pos)?.gameObject : null;
        UpdateHover(hit);

        if (down && !_wasDown) Press(hit, pos);
        if (_pressActive && down) ProcessDrag(es.pixelDragThreshold);
        if (!down && _pressActive) Release(hit);
        _wasDown = down;
    }

    private void Press(GameObject? hit, Vector2 pos)
    {
        _pressActive = true;
        _data.pressPosition = pos;
        _data.dragging = false;
        _data.useDragThreshold = true;
        _data.eligibleForClick = true;
        var downHandler = FindHandler<IPointerDownHandler>(hit);
        _data.pointerPress = downHandler ?? FindHandler<IPointerClickHandler>(hit);
        _data.pointerDrag = FindHandler<IDragHandler>(hit);
        if (downHandler is not null) Execute(downHandler, Kind.Down);
    }

    private void ProcessDrag(int threshold)
    {
        var target = _data.pointerDrag;
        if (!target.IsAlive()) return;
        if (!_data.dragging)
        {
            var moved = _data.position - _data.pressPosition;
            if (_data.useDragThreshold && moved.LengthSquared() < (float)threshold * threshold) return;
            _data.dragging = true;
            _data.eligibleForClick = false;
            Execute(target, Kind.BeginDrag);
            if (_data.pointerPress is { } press && !ReferenceEquals(press, target))
            {
                Execute(press, Kind.Up);
                _data.pointerPress = null;
            }
        }
        if (_data.IsPointerMoving()) Execute(target, Kind.Drag);
    }

    private void Release(GameObject? hit)
    {
        var press = _data.pointerPress;
        if (press is not null) Execute(press, Kind.Up);
        var clickHandler = FindHandler<IPointerClickHandler>(hit);
        if (_data.eligibleForClick && press is not null && ReferenceEquals(press, clickHandler)) Execute(press, Kind.Click);
        if (_data.dragging && _data.pointerDrag is { } drag) Execute(drag, Kind.EndDrag);
        EndPress();
    }

    private void CancelPress()
    {
        if (_pressActive)
        {
            if (_data.pointerPress is { } press) Execute(press, Kind.Up);
            if (_data.dragging && _data.pointerDrag is { } drag) Execute(drag, Kind.EndDrag);
            EndPress();
        }
        UpdateHover(null);
    }

    private void EndPress()
    {
        _pressActive = false;
        _data.pointerPress = null;
        _data.pointerDrag = null;
        _data.dragging = false;
        _data.eligibleForClick = false;
    }

    private void UpdateHover(GameObject? hit)
    {
        if (_hover is not null && !_hover.IsAlive()) _hover = null;
        if (ReferenceEquals(hit, _hover)) return;
        var common = CommonAncestor(_hover, hit);
        for (var t = _hover?.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent) Execute(t.gameObject, Kind.Exit);
        _hover = hit;
        _data.pointerEnter = hit;
        for (var t = hit?.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent) Execute(t.gameObject, Kind.Enter);
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var ta = a.transform; ta is not null; ta = ta.parent)
            for (var tb = b.transform; tb is not null; tb = tb.parent)
                if (ReferenceEquals(ta, tb)) return ta.gameObject;
        return null;
    }

    /// <summary>The hit object or its nearest parent with an active handler of this kind.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i] is Behaviour { isActiveAndEnabled: true }) return t.gameObject;
        }
        return null;
    }

    private void Execute(GameObject target, Kind kind)
    {
        if (!target.IsAlive() || !target.activeInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { isActiveAndEnabled: true } b) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down when b is IPointerDownHandler h: h.OnPointerDown(_data); break;
                    case Kind.Up when b is IPointerUpHandler h: h.OnPointerUp(_data); break;
                    case Kind.Click when b is IPointerClickHandler h: h.OnPointerClick(_data); break;
                    case Kind.Enter when b is IPointerEnterHandler h: h.OnPointerEnter(_data); break;
                    case Kind.Exit when b is IPointerExitHandler h: h.OnPointerExit(_data); break;
                    case Kind.BeginDrag when b is IBeginDragHandler h: h.OnBeginDrag(_data); break;
                    case Kind.Drag when b is IDragHandler h: h.OnDrag(_data); break;
                    case Kind.EndDrag when b is IEndDragHandler h: h.OnEndDrag(_data); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.On{kind} on '{target.name}' failed: {ex}", b);
            }
            // A handler may have destroyed or rearranged the object; stop rather than walk a changed list.
            if (i >= components.Count) break;
        }
    }
}
