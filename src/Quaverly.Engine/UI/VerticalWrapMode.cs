namespace Quaverly.Engine.UI;

/// <summary>Whether lines below the rectangle are dropped or drawn past its bottom.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
