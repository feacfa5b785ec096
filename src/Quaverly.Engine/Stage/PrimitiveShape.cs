namespace Quaverly.Engine.Stage;

/// <summary>The solid a <see cref="ShapeRenderer"/> draws, one unit across and centred on its object.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
}
