/*
 * Offers two texture wrap choices; an unset value means Repeat.
 */
namespace Quaverly.Engine.UI;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
