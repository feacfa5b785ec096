using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Menus;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// The look the menu and loading screens share, on a 1080 × 1920 reference canvas: gradient backdrops, rounded
/// buttons with a drop shadow, bold white labels, full-screen panels that take every press, and the back button
/// the mode scenes carry. Anchors are fractions of the parent, y up; each element is centred on its anchor.
/// </summary>
public static class MenuKit
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public const string BackCanvasName = "BackCanvas";
    public const string BackButtonName = "BackButton";

    /// <summary>
    /// The row of the menus' corner buttons, just below the strip a small banner may take at the top of the screen:
    /// the tallest one, the full-width adaptive banner, is 60 of a phone screen's 640 points, 180 of our 1920.
    /// No control or text of our own goes into that strip.
    /// </summary>
    public const float TopRowY = 0.87f;

    /// <summary>The menus' top left corner button (exit, back).</summary>
    public static readonly Vector2 CornerButtonAnchor = new(0.1f, TopRowY);

    /// <summary>
    /// The mode scenes' back button: on the left under their status lines, which run across the screen's width
    /// just below the banner strip, and above their centre texts.
    /// </summary>
    public static readonly Vector2 BackButtonAnchor = new(0.1f, 0.78f);
    public static readonly Vector2 BackButtonSize = new(180f, 96f);

    public static readonly Color Night = new(0.10f, 0.05f, 0.24f);
    public static readonly Color Plum = new(0.42f, 0.10f, 0.44f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Glass = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Gold = new(1f, 0.80f, 0.22f);
    public static readonly Color Mint = new(0.30f, 0.86f, 0.52f);
    public static readonly Color Coral = new(0.96f, 0.36f, 0.36f);
    public static readonly Color BackColor = new(0.18f, 0.12f, 0.34f, 0.92f);

    private static readonly Vector2 ShadowOffset = new(0f, -10f);

    /// <summary>A menu canvas drawn above canvases of lower order, with the art its images use.</summary>
    public static (RectTransform Root, GeneratedArt Art) NewCanvas(string name, int sortingOrder = 0)
    {
        var canvas = UIFactory.CreateCanvas(name, null, ReferenceResolution);
        canvas.sortingOrder = sortingOrder;
        var art = canvas.gameObject.AddComponent<GeneratedArt>();
        return ((RectTransform)canvas.transform, art);
    }

    public static Font? Font => UIFactory.GetDefaultFont();

    /// <summary>A rectangle over the whole parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rect = UIFactory.NewRect(name, parent, Centre, Vector2.Zero);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        return rect;
    }

    /// <summary>A full-screen panel; <paramref name="blocksPresses"/> keeps presses from the screen beneath.</summary>
    public static RectTransform Screen(string name, Transform parent, GeneratedArt art, Color bottom, Color top, bool blocksPresses)
    {
        var rect = Fill(name, parent);
        rect.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Gradient(bottom, top);
            i.raycastTarget = blocksPresses;
        });
        return rect;
    }

    /// <summary>A full-screen veil of one colour that takes every press.</summary>
    public static RectTransform Veil(string name, Transform parent, Color color)
    {
        var rect = Fill(name, parent);
        rect.gameObject.AddComponent<Image>(i => i.color = color);
        return rect;
    }

    /// <summary>A rounded plate in <paramref name="color"/>; it takes no presses.</summary>
    public static Image Plate(string name, Transform parent, GeneratedArt art, Vector2 anchor, Vector2 size, float radius, Color color)
    {
        var rect = UIFactory.NewRect(name, parent, anchor, size);
        return rect.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Rounded(size, radius);
            i.color = color;
            i.raycastTarget = false;
        });
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 size, string value, int fontSize, bool bold = false, Color? color = null)
    {
        var text = UIFactory.CreateLabel(parent, Font, value, fontSize, anchor, size);
        text.gameObject.name = name;
        text.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        if (color is { } c) text.color = c;
        return text;
    }

    /// <summary>A title in bold with a soft shadow below it.</summary>
    public static Text Title(string name, Transform parent, Vector2 anchor, Vector2 size, string value, int fontSize)
    {
        var shadow = Label(name + "Shadow", parent, anchor, size, value, fontSize, bold: true, color: new Color(0f, 0f, 0f, 0.4f));
        ((RectTransform)shadow.transform).anchoredPosition = new Vector2(0f, -fontSize * 0.07f);
        return Label(name, parent, anchor, size, value, fontSize, bold: true);
    }

    /// <summary>
    /// A rounded button named <paramref name="name"/> over its drop shadow, with a bold label and an optional smaller
    /// caption under it; <paramref name="onClick"/> is its one listener.
    /// </summary>
    public static Button Button(string name, Transform parent, GeneratedArt art, Vector2 anchor, Vector2 size, Color color,
        string label, int fontSize, Action onClick, string? caption = null)
    {
        float radius = MathF.Min(size.Y * 0.5f, 56f);
        var shadow = Plate(name + "Shadow", parent, art, anchor, size, radius, Shadow);
        ((RectTransform)shadow.transform).anchoredPosition = ShadowOffset;

        var rect = UIFactory.NewRect(name, parent, anchor, size);
        var image = rect.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Rounded(size, radius);
            i.color = color;
        });
        var button = rect.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        button.onClick.AddListener(onClick);

        // A lighter band along the top gives a solid face some depth; see-through faces stay flat.
        if (color.a >= 0.99f)
            Plate("Shine", rect, art, new Vector2(0.5f, 0.79f), new Vector2(size.X - 28f, size.Y * 0.34f), radius * 0.6f, new Color(1f, 1f, 1f, 0.10f));

        if (caption is null)
        {
            Label("Text", rect, Centre, size, label, fontSize, bold: true);
        }
        else
        {
            Label("Text", rect, new Vector2(0.5f, 0.60f), new Vector2(size.X, size.Y * 0.5f), label, fontSize, bold: true);
            Label("Caption", rect, new Vector2(0.5f, 0.25f), new Vector2(size.X, size.Y * 0.3f), caption, Math.Max(24, fontSize / 2), color: new Color(1f, 1f, 1f, 0.85f));
        }
        return button;
    }

    /// <summary>Equaliser bars, the game's emblem: rounded bars of the given heights side by side.</summary>
    public static void Equaliser(string name, Transform parent, GeneratedArt art, Vector2 anchor, float[] heights, Color low, Color high)
    {
        const float barWidth = 34f, gap = 16f;
        float width = heights.Length * barWidth + (heights.Length - 1) * gap;
        float tallest = heights.Max();
        var row = UIFactory.NewRect(name, parent, anchor, new Vector2(width, tallest));
        for (int i = 0; i < heights.Length; i++)
        {
            float h = heights[i];
            var bar = Plate("Bar", row, art, new Vector2(0f, 0.5f), new Vector2(barWidth, h), barWidth * 0.5f, Color.Lerp(low, high, h / tallest));
            ((RectTransform)bar.transform).anchoredPosition = new Vector2(barWidth * 0.5f + i * (barWidth + gap), 0f);
        }
    }

    /// <summary>A full-screen loading panel over the gradient, hidden until a button shows it.</summary>
    public static GameObject LoadingPanel(string name, Transform parent, GeneratedArt art, string caption)
    {
        var panel = Screen(name, parent, art, Plum, Night, blocksPresses: true);
        Equaliser("Emblem", panel, art, new Vector2(0.5f, 0.60f), [60f, 120f, 180f, 120f, 200f, 140f, 80f], Gold, Coral);
        Title("Title", panel, new Vector2(0.5f, 0.48f), new Vector2(1000f, 140f), "LOADING...", 96);
        Label("Caption", panel, new Vector2(0.5f, 0.41f), new Vector2(1000f, 80f), caption, 44, color: new Color(1f, 1f, 1f, 0.8f));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The buttons' click: an audio source on <paramref name="owner"/> and the click clip its component plays.</summary>
    public static AudioClip AddClick(GameObject owner, GeneratedArt art)
    {
        owner.AddComponent<AudioSource>(s => s.playOnAwake = false);
        return art.Own(PartySfx.BuildTick("Click"));
    }

    /// <summary>A horizontal bar that fills from the left: its track, and the filled image over it.</summary>
    public static Image Bar(string name, Transform parent, GeneratedArt art, Vector2 anchor, Vector2 size, Color track, Color fill)
    {
        var frame = Plate(name, parent, art, anchor, size, size.Y * 0.5f, track);
        var bar = UIFactory.NewRect("Fill", frame.transform, Centre, size);
        return bar.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Rounded(size, size.Y * 0.5f);
            i.color = fill;
            i.type = Image.Type.Filled;
            i.fillMethod = Image.FillMethod.Horizontal;
            i.fillOrigin = (int)Image.OriginHorizontal.Left;
            i.fillAmount = 0f;
            i.raycastTarget = false;
        });
    }

    /// <summary>
    /// The mode scenes' way home: a small canvas drawn over the scene's own screens with one "BACK" button in the
    /// top left corner that takes the player back to the main menu.
    /// </summary>
    public static DrevvyBeat_Script AddBackButton()
    {
        var (root, art) = NewCanvas(BackCanvasName, sortingOrder: 10);
        var back = root.gameObject.AddComponent<DrevvyBeat_Script>();
        Button(BackButtonName, root, art, BackButtonAnchor, BackButtonSize, BackColor, "BACK", 40, back.BackMain);
        return back;
    }
}
