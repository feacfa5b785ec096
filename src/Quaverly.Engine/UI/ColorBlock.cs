namespace Quaverly.Engine.UI;

/// <summary>The tints a selectable multiplies into its target graphic in each state.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor, float colorMultiplier = 1f)
{
    /// <summary>White at rest, slightly darker under the pointer, darker while pressed, greyed and half transparent when disabled.</summary>
    public static ColorBlock defaultColorBlock => new(
        new Color(1f, 1f, 1f, 1f),
        new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        new Color(0.78431374f, 0.78431374f, 0.78431374f, 1f),
        new Color(0.78431374f, 0.78431374f, 0.78431374f, 0.5019608f));
}
