/*
 * Paints the state of PlatformOverlay each frame and changes nothing in it. Draw paints the shown
 * banners first and then the full-screen ad or consent form, if there is one, so that it covers
 * them. Positions come from the overlay's own bounds, while text sizes and gaps are scaled by its
 * density. Text is drawn and measured through DrawLeft and Measure, which share one font cache and
 * path, and Wrap keeps the consent text's lines between frames.
 */
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Desktop.UI;
using Quaverly.Engine.Services;
using Quaverly.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quaverly.Desktop.Services;

/// <summary>
/// Draws the simulated services' overlay on top of everything: banners and medium rectangles as labelled
/// test-ad boxes, full-screen ads with their countdown and close control, and the consent form.
/// Presses reach the overlay through the engine's pointer; this layer only draws.
/// </summary>
public sealed class AdOverlayLayer : IDesktopLayer, IDisposable
{
    private static readonly RlColor BannerFill = new(236, 236, 240, 255);
    private static readonly RlColor BannerEdge = new(60, 60, 70, 255);
    private static readonly RlColor BannerText = new(30, 30, 40, 255);
    private static readonly RlColor AdBackground = new(16, 88, 72, 255);
    private static readonly RlColor CloseFill = new(240, 240, 240, 255);
    private static readonly RlColor CloseCross = new(20, 20, 20, 255);
    private static readonly RlColor Dim = new(0, 0, 0, 170);
    private static readonly RlColor Accept = new(40, 110, 220, 255);
    private static readonly RlColor Decline = new(150, 150, 160, 255);

    /// <summary>The background of a full-screen test ad (tests look for it).</summary>
    public static (byte R, byte G, byte B) AdBackgroundColor => (AdBackground.R, AdBackground.G, AdBackground.B);

    /// <summary>
    /// Countdown texts for 0 to 99 seconds, made once so that drawing a frame formats no strings.
    /// </summary>
    private readonly string[] _countdown = new string[100];
    private readonly string[] _rewardCountdown = new string[100];
    private readonly List<string> _wrapped = new();
    // The overlay speaks in the same typeface as the game's screens.
    private readonly UiFontCache _fonts = new();
    private string? _fontPath;
    /// <summary>
    /// Records that the lookup was done, apart from its result, so that a null path is not looked
    /// up again every frame.
    /// </summary>
    private bool _fontLooked;
    /// <summary>
    /// The text and width that the lines in _wrapped were made for.
    /// </summary>
    private string? _wrappedText;
    private int _wrappedWidth;

    public AdOverlayLayer()
    {
        for (int i = 0; i < _countdown.Length; i++)
        {
            // The culture is read once, here; changing it later does not alter these texts.
            _countdown[i] = i.ToString(System.Globalization.CultureInfo.CurrentCulture);
            _rewardCountdown[i] = $"Reward in {_countdown[i]} s";
        }
    }

    public void Dispose() => _fonts.Dispose();

    public void Draw(GameEngine engine)
    {
        // Without an overlay service there is nothing to draw, and the font is not looked up
        // either.
        if (!engine.Services.TryGet<PlatformOverlay>(out var overlay)) return;
        if (!_fontLooked)
        {
            _fontLooked = true;
            _fontPath = BuiltinFonts.Current.Get(BuiltinFonts.LegacyRuntime).FilePath;
        }
        // Comes before any text is measured or drawn in this frame, since both take their fonts
        // from this cache.
        _fonts.BeginFrame();
        var banners = overlay.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].IsShown) DrawBanner(overlay, banners[i]);
        // With no full-screen item the value is null, which matches neither case, and the banners
        // are all that is drawn.
        switch (overlay.FullScreen)
        {
            case { Kind: OverlayFullScreenKind.Ad } ad:
                DrawFullScreenAd(overlay, ad);
                break;
            case { Kind: OverlayFullScreenKind.ConsentForm } form:
                DrawConsentForm(overlay, form);
                break;
        }
    }

    private void DrawBanner(PlatformOverlay overlay, OverlayBanner banner)
    {
        var r = overlay.BoundsOf(banner);
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var fill = banner.Background is { } c ? ToRaylib(c) : BannerFill;
        // Channels run from 0 to 1, so their sum runs from 0 to 3 and 1.5 is the middle. A
        // background of (0.2, 0.2, 0.4) sums to 0.8 and gets white text; (1, 1, 0) sums to 2 and
        // gets dark text.
        var text = banner.Background is { } b && b.R + b.G + b.B < 1.5f ? RlColor.White : BannerText;
        Raylib.DrawRectangleRec(rect, fill);
        Raylib.DrawRectangleLinesEx(rect, Math.Max(1f, overlay.Density), BannerEdge);
        // Text takes 30% of the banner's height within limits: a height of 50 at density 1 gives
        // 15. The density must be at least 10/28, about 0.36, because Math.Clamp throws when its
        // lower limit is above its upper one.
        int size = (int)Math.Clamp(r.Height * 0.3f, 10, 28 * overlay.Density);
        DrawCentred(banner.Label, r.Center, size, text);
    }

    private void DrawFullScreenAd(PlatformOverlay overlay, OverlayFullScreen ad)
    {
        float d = overlay.Density;
        var full = overlay.FullScreenBounds;
        Raylib.DrawRectangleRec(new Rectangle(full.X, full.Y, full.Width, full.Height), AdBackground);
        DrawCentred(ad.Title, new Vector2(full.Width / 2, full.Height * 0.42f), (int)(40 * d), RlColor.White);
        DrawCentred(ad.Detail, new Vector2(full.Width / 2, full.Height * 0.42f + 40 * d), (int)(14 * d), RlColor.White);

        // Keeps the index inside the prepared texts: -1 becomes 0, and 150 shows as 99.
        int left = Math.Clamp(ad.SecondsLeft, 0, _countdown.Length - 1);
        // At 5 seconds a rewarded ad shows "Reward in 5 s" and another ad "5"; at 0 the first
        // shows "Reward earned" and the second nothing.
        string? countdown = ad.IsRewarded ? (left > 0 ? _rewardCountdown[left] : "Reward earned") : (left > 0 ? _countdown[left] : null);
        if (countdown is not null) DrawLeft(countdown, new Vector2(12 * d, 16 * d), (int)(18 * d), RlColor.White);

        var close = overlay.CloseButtonBounds;
        Raylib.DrawRectangleRec(new Rectangle(close.X, close.Y, close.Width, close.Height), CloseFill);
        float inset = close.Width * 0.28f;
        float thick = Math.Max(2f, close.Width * 0.09f);
        Raylib.DrawLineEx(new Vector2(close.X + inset, close.Y + inset), new Vector2(close.X + close.Width - inset, close.Y + close.Height - inset), thick, CloseCross);
        Raylib.DrawLineEx(new Vector2(close.X + close.Width - inset, close.Y + inset), new Vector2(close.X + inset, close.Y + close.Height - inset), thick, CloseCross);
    }

    private void DrawConsentForm(PlatformOverlay overlay, OverlayFullScreen form)
    {
        float d = overlay.Density;
        var full = overlay.FullScreenBounds;
        // Alpha 170 of 255 covers about two thirds, so the game and its banners stay visible
        // behind the panel.
        Raylib.DrawRectangleRec(new Rectangle(full.X, full.Y, full.Width, full.Height), Dim);
        var panel = overlay.ConsentPanelBounds;
        Raylib.DrawRectangleRec(new Rectangle(panel.X, panel.Y, panel.Width, panel.Height), RlColor.White);
        int pad = (int)(16 * d);
        DrawLeft(form.Title, new Vector2(panel.X + pad, panel.Y + pad), (int)(22 * d), BannerText);

        int textSize = (int)(14 * d);
        // The padding is taken off both sides: a panel 320 wide at density 1 leaves 288 for text.
        Wrap(form.Detail, textSize, (int)panel.Width - 2 * pad);
        // The first line starts 34 below the title's top at density 1, which clears its 22 of
        // height by 12. Lines then follow every 1.3 text sizes, 18.2 for a size of 14.
        for (int i = 0; i < _wrapped.Count; i++)
            DrawLeft(_wrapped[i], new Vector2(panel.X + pad, panel.Y + pad + 34 * d + i * textSize * 1.3f), textSize, BannerText);

        // Drawn after the text, so the buttons stay on top if a long text reaches them.
        DrawButton(overlay.DeclineButtonBounds, "Decline", Decline, d);
        DrawButton(overlay.AcceptButtonBounds, "Accept", Accept, d);
    }

    private void DrawButton(OverlayRect r, string label, RlColor fill, float d)
    {
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), fill);
        DrawCentred(label, r.Center, (int)(18 * d), RlColor.White);
    }

    /// <summary>Breaks the text into lines that fit; kept until the text or the width changes.</summary>
    private void Wrap(string text, int size, int width)
    {
        // Compares the string by reference, which costs nothing per frame; an equal text in a new
        // string is simply wrapped again.
        if (ReferenceEquals(text, _wrappedText) && width == _wrappedWidth) return;
        _wrappedText = text;
        _wrappedWidth = width;
        _wrapped.Clear();
        string line = "";
        foreach (var word in text.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            // A word is moved down only when the line already holds something, so a word wider
            // than the panel gets a line of its own and runs over instead of being broken.
            if (line.Length > 0 && Measure(candidate, size) > width)
            {
                _wrapped.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        if (line.Length > 0) _wrapped.Add(line);
    }

    private void DrawCentred(string text, Vector2 centre, int size, RlColor color)
    {
        // Raised before measuring, so that the width used for centring belongs to the size that is
        // drawn.
        size = Math.Max(size, 8);
        float w = Measure(text, size);
        DrawLeft(text, new Vector2(centre.X - w / 2f, centre.Y - size / 2f), size, color);
    }

    private void DrawLeft(string text, Vector2 topLeft, int size, RlColor color)
    {
        var (font, isDefault) = _fonts.Get(_fontPath, size);
        // Starting on whole pixels keeps the glyphs from being blurred across neighbouring ones.
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, Spacing(isDefault, size), color);
    }

    private float Measure(string text, int size)
    {
        // Must use the same font, size and spacing as DrawLeft, or centred text would sit off
        // centre and wrapped lines would miss their width.
        var (font, isDefault) = _fonts.Get(_fontPath, size);
        return Raylib.MeasureTextEx(font, text, size, Spacing(isDefault, size)).X;
    }

    // Raylib's own font needs the letter gap it is designed with; TrueType fonts carry their own.
    private static float Spacing(bool isDefault, int size) => isDefault ? size / 10f : 0f;

    /// <summary>
    /// Clamped before the cast because a byte cannot hold more: 1.2 gives 306 and becomes 255.
    /// Fractions are cut off, so 0.5 gives 127.
    /// </summary>
    private static RlColor ToRaylib(AdColor c) => new(
        (byte)Math.Clamp(c.R * 255f, 0, 255), (byte)Math.Clamp(c.G * 255f, 0, 255), (byte)Math.Clamp(c.B * 255f, 0, 255), (byte)Math.Clamp(c.A * 255f, 0, 255));
}
