using System.Numerics;

namespace Quaverly.Engine;

/// <summary>Read-only view of the pointer for game code.</summary>
public static class Input
{
    public static Vector2 mousePosition => GameEngine.Current.Pointer.Position;
    public static bool GetMouseButton(int button) => button == 0 && GameEngine.Current.Pointer.IsDown;
}
