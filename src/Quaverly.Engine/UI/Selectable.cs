namespace Quaverly.Engine.UI;

/// <summary>
/// A control that the pointer can use: an interactable flag (also switched off by a canvas group above it) and a
/// tint of its target graphic that follows the pointer (normal, highlighted under it, pressed, disabled).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition
    {
        None,
        ColorTint,
    }

    private Graphic? _targetGraphic;
    private bool _pointerInside;
    private bool _pointerDown;

    public bool interactable { get; set; } = true;
    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic tinted by the state; the graphic on the same object when none is given.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (ReferenceEquals(_targetGraphic, value)) return;
            if (_targetGraphic is not null && ReferenceEquals(_targetGraphic.TintSource, this)) _targetGraphic.TintSource = null;
            _targetGraphic = value;
            if (value is not null) value.TintSource = this;
        }
    }

    /// <summary>The flag, and every canvas group above that lets its controls be used.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.enabled) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    public bool IsActive() => isActiveAndEnabled;

    protected internal override void Awake()
    {
        if (_targetGraphic is null) targetGraphic = gameObject.GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    internal Color TintFor(Graphic graphic)
    {
        if (transition != Transition.ColorTint || !ReferenceEquals(graphic, _targetGraphic) || !isActiveAndEnabled) return Color.white;
        var block = colors;
        Color tint;
        if (!IsInteractable()) tint = block.disabledColor;
        else if (_pointerDown) tint = block.pressedColor;
        else if (_pointerInside) tint = block.highlightedColor;
        else tint = block.normalColor;
        return tint * block.colorMultiplier;
    }
}
