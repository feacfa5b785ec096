using System.Numerics;
using Quaverly.Engine;
using Raylib_cs;

namespace Quaverly.Desktop.UI;

/// <summary>Feeds the mouse to the engine before each frame, as a point of the portrait view; it draws nothing.</summary>
public sealed class PointerInputLayer(PortraitView view) : IDesktopLayer
{
    public void BeforeStep(GameEngine engine)
    {
        var mouse = view.ToView(Raylib.GetMousePosition());
        var pointer = engine.Pointer;
        // The engine counts y upwards from the bottom edge; raylib counts it down from the top.
        pointer.Position = new Vector2(mouse.X, engine.ScreenHeight - mouse.Y);
        pointer.IsDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Judged from the position rather than enter and leave events, which a synthetic pointer may not send;
        // a pointer over the bars beside the view is not on the game's screen.
        pointer.IsPresent = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < engine.ScreenWidth && mouse.Y < engine.ScreenHeight;
    }

    public void Draw(GameEngine engine) { }
}
