namespace Quaverly.Engine.UI;

/// <summary>
/// A label drawn in its rectangle. The size is in the canvas's units (reference pixels); the window draws it
/// with the font loaded at the pixel size it appears at. Rich-text tags are shown as written.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    /// <summary>Never null: setting null shows nothing.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font; null draws with the window's default font.</summary>
    public Font? font { get; set; }

    public int fontSize { get; set; } = 14;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Markup in the text is not interpreted; the flag exists for scenes that set it.</summary>
    public bool supportRichText { get; set; }
}
