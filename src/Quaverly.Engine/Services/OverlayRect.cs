using System.Numerics;

namespace Quaverly.Engine.Services;

/// <summary>A rectangle in window pixels with the origin at the top left and y downwards, as drawing uses.</summary>
public readonly record struct OverlayRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
