/*
 * Lists three filter choices, numbered 0 to 2, Point being the default.
 */
namespace Quaverly.Engine.UI;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
