namespace Quaverly.Engine.UI;

/// <summary>
/// The root of a tree of UI elements. A canvas that is not inside another canvas covers the whole window as an
/// overlay: its rectangle is the screen divided by its scale factor, so children are laid out in reference pixels.
/// Canvases draw in ascending <see cref="sortingOrder"/>, equal orders in the order they were switched on.
/// </summary>
[RequireComponent(typeof(RectTransform))]
[DisallowMultipleComponent]
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;

    private float _scaleFactor = 1f;
    private CanvasScaler? _scaler;

    /// <summary>Screen pixels per canvas unit: the scaler's rule when one is on the canvas, else the value set here.</summary>
    public float scaleFactor
    {
        get
        {
            if (_scaler is null || _scaler.Destroyed) _scaler = gameObject.GetComponent<CanvasScaler>();
            if (_scaler is { enabled: true })
            {
                var engine = gameObject.Engine;
                return _scaler.ComputeScaleFactor(engine.ScreenWidth, engine.ScreenHeight);
            }
            return _scaleFactor;
        }
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas scale factor must be a positive number.");
            _scaleFactor = value;
        }
    }

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas this one is nested in, or itself.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    protected internal override void OnEnable() => UIRegistry.For(gameObject.Engine).AddCanvas(this);

    protected internal override void OnDisable() => UIRegistry.For(gameObject.Engine).RemoveCanvas(this);
}
