namespace Quaverly.Engine.UI;

/// <summary>Whether a line longer than its rectangle wraps or runs past the sides.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
