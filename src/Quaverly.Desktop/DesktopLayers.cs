using Quaverly.Desktop.Stage;
using Quaverly.Desktop.UI;

namespace Quaverly.Desktop;

/// <summary>The portrait view's drawing order: stage, then overlay canvases, then ad views on top.</summary>
public static class DesktopLayers
{
    public static IReadOnlyList<IDesktopLayer> Create(PortraitView view) => [new PointerInputLayer(view), new StageLayer(), new CanvasLayer(), new Services.AdOverlayLayer()];
}
