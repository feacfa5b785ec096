using System.Numerics;
using Quaverly.Engine;
using Raylib_cs;

namespace Quaverly.Desktop.UI;

/// <summary>Feeds the window size and the mouse to the engine before each frame; it draws nothing.</summary>
public sealed class PointerInputLayer : IDesktopLayer
{
    public void BeforeStep(GameEngine engine)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0)
        {
            engine.ScreenWidth = width;
            engine.ScreenHeight = height;
        }
        var mouse = Raylib.GetMousePosition();
        var pointer = engine.Pointer;
        // The engine counts y upwards from the bottom edge; raylib counts it down from the top.
        pointer.Position = new Vector2(mouse.X, engine.ScreenHeight - mouse.Y);
        pointer.IsDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Judged from the position rather than enter and leave events, which a synthetic pointer may not send.
        pointer.IsPresent = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < engine.ScreenWidth && mouse.Y < engine.ScreenHeight;
    }

    public void Draw(GameEngine engine) { }
}
