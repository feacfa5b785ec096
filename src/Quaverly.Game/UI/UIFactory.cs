using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.UI;

/// <summary>
/// Builds the plain screen elements the party, wheel, round and stage screens are made of. Every rectangle has
/// one anchor point and a centred pivot, so an element's centre sits on its anchor; sizes are reference pixels.
/// The factory keeps nothing: what it makes belongs to the caller's objects.
/// </summary>
public static class UIFactory
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An overlay canvas scaling <paramref name="referenceResolution"/> to the screen, width and height weighed equally.</summary>
    public static Canvas CreateCanvas(string name, Transform? parent, Vector2 referenceResolution)
    {
        // Ensured first, so a screen built in a scene that brings no event system still takes touches.
        EnsureEventSystem();
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>(c => c.renderMode = RenderMode.ScreenSpaceOverlay);
        go.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = referenceResolution;
            s.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
            s.matchWidthOrHeight = 0.5f;
        });
        go.AddComponent<GraphicRaycaster>();
        if (parent is not null) go.transform.SetParent(parent, false);
        return canvas;
    }

    /// <summary>Makes an "EventSystem" object with a standalone input module unless an active one exists.</summary>
    public static void EnsureEventSystem()
    {
        // Looks at components rather than the registered current system: inside a scene being built, the
        // scene's own event system has not been enabled yet but must still count.
        if (GameObject.FindObjectOfType<EventSystem>() is not null) return;
        var go = new GameObject("EventSystem");
        go.AddComponent<EventSystem>();
        go.AddComponent<StandaloneInputModule>();
    }

    /// <summary>The built-in "LegacyRuntime.ttf", else "Arial.ttf", else null (labels then use the window's own font).</summary>
    public static Font? GetDefaultFont() => TryBuiltinFont(BuiltinFonts.LegacyRuntime) ?? TryBuiltinFont(BuiltinFonts.Arial);

    /// <summary>A rectangle centred on <paramref name="anchor"/> of its parent, <paramref name="size"/> reference pixels large.</summary>
    public static RectTransform NewRect(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = Centre;
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A white, centred "Label" whose long lines run past its sides; it takes no touches.</summary>
    public static Text CreateLabel(Transform parent, Font? font, string value, int fontSize, Vector2 anchor, Vector2 size)
        => AddLabel(NewRect("Label", parent, anchor, size), font, value, fontSize);

    /// <summary>
    /// A button named after its label with "Button" appended: an image in <paramref name="color"/> that is its touch
    /// target and tinted graphic, and a stretched child "Text" holding the white, centred, wrapping label.
    /// </summary>
    public static Button CreateButton(Transform parent, Font? font, string label, int fontSize, Vector2 anchor, Vector2 size, Color color, out Text labelText)
    {
        var rect = NewRect(label + "Button", parent, anchor, size);
        var image = rect.gameObject.AddComponent<Image>(i => i.color = color);
        var button = rect.gameObject.AddComponent<Button>(b => b.targetGraphic = image);

        var textRect = NewRect("Text", rect, Centre, size);
        textRect.anchorMin = Vector2.Zero;
        textRect.anchorMax = Vector2.One;
        textRect.sizeDelta = Vector2.Zero;
        textRect.anchoredPosition = Vector2.Zero;
        labelText = textRect.gameObject.AddComponent<Text>(t =>
        {
            t.font = font;
            t.fontSize = fontSize;
            t.text = label;
            t.color = Color.white;
            t.alignment = TextAnchor.MiddleCenter;
            t.raycastTarget = false;
        });
        return button;
    }

    /// <summary>A plain "Panel" image in <paramref name="color"/> that takes no touches.</summary>
    public static Image CreatePanel(Transform parent, Vector2 anchor, Vector2 size, Color color)
    {
        var rect = NewRect("Panel", parent, anchor, size);
        return rect.gameObject.AddComponent<Image>(i =>
        {
            i.color = color;
            i.raycastTarget = false;
        });
    }

    /// <summary>Puts a label in the factory's look on an existing rectangle.</summary>
    internal static Text AddLabel(RectTransform rect, Font? font, string value, int fontSize)
        => rect.gameObject.AddComponent<Text>(t =>
        {
            t.font = font;
            t.fontSize = fontSize;
            t.text = value;
            t.color = Color.white;
            t.alignment = TextAnchor.MiddleCenter;
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            t.raycastTarget = false;
        });

    private static Font? TryBuiltinFont(string name)
    {
        try
        {
            return Resources.GetBuiltinResource<Font>(name);
        }
        catch (Exception)
        {
            // Any failure of the lookup only means this font is missing.
            return null;
        }
    }
}
