using System.Numerics;

namespace Quaverly.Engine.UI;

/// <summary>A rectangle of a texture that images show, with a pivot in pixels from the rectangle's lower-left corner.</summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        pivot = pivotPixels;
        this.pixelsPerUnit = pixelsPerUnit;
        name = texture.name;
    }

    public Texture2D texture { get; }

    /// <summary>The texture's pixels the sprite covers, y from the bottom.</summary>
    public Rect rect { get; }

    /// <summary>In pixels; a centred pivot of a 256-pixel sprite is (128, 128).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>A sprite over <paramref name="rect"/> of the texture; <paramref name="pivot"/> is a fraction of the rectangle, (0.5, 0.5) its centre.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!texture.IsAlive()) throw new ArgumentException("A sprite cannot be made over a destroyed texture.", nameof(texture));
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentException($"Sprite rectangle {rect} lies outside texture '{texture.name}' of {texture.width} × {texture.height}.", nameof(rect));
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        return new Sprite(texture, rect, new Vector2(pivot.X * rect.width, pivot.Y * rect.height), pixelsPerUnit);
    }
}
