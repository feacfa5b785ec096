using Quaverly.Engine;

namespace Quaverly.Desktop;

/// <summary>One thing the window draws each frame, in the order of <see cref="DesktopLayers"/>.</summary>
public interface IDesktopLayer
{
    /// <summary>Called once per frame before the engine steps (input, window size).</summary>
    void BeforeStep(GameEngine engine) { }

    /// <summary>Draws into the portrait view (see <see cref="PortraitView"/>), in its pixels.</summary>
    void Draw(GameEngine engine);
}
