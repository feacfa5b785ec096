namespace Quaverly.Engine.UI;

/// <summary>A drawn UI element: a colour over its rectangle, and whether it takes pointer hits.</summary>
[RequireComponent(typeof(RectTransform))]
public abstract class Graphic : Behaviour
{
    private Selectable? _tintSource;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether a pointer over this graphic hits it (and so stops at it); labels usually switch it off.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The nearest canvas up the parents, or null outside every canvas.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The selectable (button, slider) whose state tints this graphic.</summary>
    internal Selectable? TintSource
    {
        get => _tintSource;
        set => _tintSource = value;
    }

    /// <summary>The colour multiplied in by a selectable's state, white when none tints it.</summary>
    internal Color CurrentTint => _tintSource is { } s && s.IsAlive() ? s.TintFor(this) : Color.white;
}
