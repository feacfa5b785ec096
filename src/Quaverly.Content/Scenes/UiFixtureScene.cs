using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// A small screen for checking the UI drawing and input: a red button in the upper half that logs each click,
/// a sprite (yellow over blue) turned a quarter counter-clockwise below the middle, a title label at the top and
/// a strip along the whole left edge that logs its clicks too, on a 1080 × 1920 reference canvas.
/// </summary>
public static class UiFixtureScene
{
    public const string Name = "UiFixture";
    public const string ReadyLine = "UiFixture: ready";
    public const string ClickedLine = "UiFixture: button clicked";
    public const string EdgeClickedLine = "UiFixture: edge strip clicked";
    public const string Title = "Quaverly UI";

    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    public static readonly Vector2 ButtonAnchor = new(0.5f, 0.75f);
    public static readonly Vector2 ButtonSize = new(400f, 200f);
    public static readonly Color ButtonColor = new(0.9f, 0.2f, 0.15f);
    public static readonly Vector2 SpriteAnchor = new(0.5f, 0.4f);
    public static readonly Vector2 SpriteSize = new(400f, 200f);
    public const float SpriteDegrees = 90f;
    public static readonly Color SpriteTopColor = new(1f, 0.85f, 0.1f);
    public static readonly Color SpriteBottomColor = new(0.1f, 0.3f, 0.9f);
    public static readonly Vector2 TitleAnchor = new(0.5f, 0.9f);
    public static readonly Vector2 TitleSize = new(900f, 150f);

    /// <summary>Reference pixels of the edge strip that show, from the screen's left edge in.</summary>
    public const float EdgeStripWidth = 60f;
    public static readonly Color EdgeStripColor = new(0.3f, 0.3f, 0.35f);

    public static void Build()
    {
        var es = new GameObject("EventSystem");
        es.AddComponent<EventSystem>();
        es.AddComponent<StandaloneInputModule>();

        var canvas = SceneCanvas.Create("UiFixtureCanvas", ReferenceResolution);
        canvas.gameObject.AddComponent<UiFixtureProbe>();
        var font = Resources.GetBuiltinResource<Font>(BuiltinFonts.LegacyRuntime);

        var title = UIFactory.NewRect("Title", canvas, TitleAnchor, TitleSize);
        title.gameObject.AddComponent<Text>(t =>
        {
            t.text = Title;
            t.font = font;
            t.fontSize = 90;
            t.alignment = TextAnchor.MiddleCenter;
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            t.raycastTarget = false;
        });

        var buttonRect = UIFactory.NewRect("PressButton", canvas, ButtonAnchor, ButtonSize);
        var image = buttonRect.gameObject.AddComponent<Image>(i => i.color = ButtonColor);
        var button = buttonRect.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        button.onClick.AddListener(static () => Log.Info(ClickedLine));
        var label = UIFactory.NewRect("Text", buttonRect, new Vector2(0.5f, 0.5f), Vector2.Zero);
        label.anchorMin = Vector2.Zero;
        label.anchorMax = Vector2.One;
        label.gameObject.AddComponent<Text>(t =>
        {
            t.text = "PRESS";
            t.font = font;
            t.fontSize = 60;
            t.alignment = TextAnchor.MiddleCenter;
            t.raycastTarget = false;
        });

        // Centred on the left edge, so only its inner half shows: a control that touches the screen's edge.
        var edgeRect = UIFactory.NewRect("EdgeStrip", canvas, new Vector2(0f, 0.5f), new Vector2(2f * EdgeStripWidth, ReferenceResolution.Y));
        var edgeImage = edgeRect.gameObject.AddComponent<Image>(i => i.color = EdgeStripColor);
        var edge = edgeRect.gameObject.AddComponent<Button>(b => b.targetGraphic = edgeImage);
        edge.onClick.AddListener(static () => Log.Info(EdgeClickedLine));

        var spriteRect = UIFactory.NewRect("Sprite", canvas, SpriteAnchor, SpriteSize);
        spriteRect.localEulerAngles = new Vector3(0f, 0f, SpriteDegrees);
        spriteRect.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = TwoToneSprite();
            i.raycastTarget = false;
        });
    }

    /// <summary>A 16 × 16 texture, its lower half blue and upper half yellow, filled bottom row first.</summary>
    private static Sprite TwoToneSprite()
    {
        const int size = 16;
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipChain: false)
        {
            name = "TwoTone",
            wrapMode = TextureWrapMode.Clamp,
            filterMode = FilterMode.Point,
        };
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = y < size / 2 ? SpriteBottomColor : SpriteTopColor;
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f));
    }
}
