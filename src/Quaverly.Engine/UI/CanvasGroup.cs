namespace Quaverly.Engine.UI;

/// <summary>Fades, and switches pointer hits and interaction off for, everything under its object.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, 0 to 1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the graphics below to whatever lies under them.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>When true, groups further up no longer affect the graphics below this one.</summary>
    public bool ignoreParentGroups { get; set; }
}
