namespace Quaverly.Engine.UI;

/// <summary>Pixel formats a texture can be made with; every texture here stores 8-bit RGBA.</summary>
public enum TextureFormat
{
    RGBA32,
}
