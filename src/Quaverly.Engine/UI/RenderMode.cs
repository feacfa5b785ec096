namespace Quaverly.Engine.UI;

/// <summary>How a canvas is placed; only the overlay over the whole window exists here.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
}
