/*
 * Computes the overlay's rectangles from the current window size and finds which of them a point
 * lands on. Nothing is cached, so a resized window takes effect at the next call. Sizes in
 * density-independent points are multiplied by one density, and HitTest uses the same bounds that
 * callers can read for drawing. The pointer code relies on HitTest both when a press starts and
 * when it ends.
 */
using System.Numerics;
using Quaverly.Engine.UI;

namespace Quaverly.Engine.Services;

// Where everything sits in the window, for drawing and for presses alike.
public sealed partial class PlatformOverlay
{
    public int ScreenWidth => Math.Max(1, engine.ScreenWidth);
    public int ScreenHeight => Math.Max(1, engine.ScreenHeight);

    /// <summary>Window pixels per density-independent point: a 360 × 640 phone screen fills the window.</summary>
    public float Density => DensityFor(ScreenWidth, ScreenHeight);

    public OverlayRect BoundsOf(OverlayBanner banner)
    {
        float d = Density;
        float w = banner.FullWidth ? ScreenWidth : Math.Min(banner.WidthDp * d, ScreenWidth);
        float h = Math.Min(banner.HeightDp * d, ScreenHeight);
        // The anchor's number is a cell in a three by three grid, so the order of OverlayAnchor
        // matters: BottomCenter is 7, giving column 1 and row 2.
        int column = (int)banner.Anchor % 3;
        int row = (int)banner.Anchor / 3;
        float x = column switch { 0 => 0, 1 => (ScreenWidth - w) / 2, _ => ScreenWidth - w };
        float y = row switch { 0 => 0, 1 => (ScreenHeight - h) / 2, _ => ScreenHeight - h };
        return new OverlayRect(x, y, w, h);
    }

    /// <summary>The banner's bounds in the UI's screen space (pixels, origin bottom-left, y up), to lay screens out against.</summary>
    public Rect ScreenRectOf(OverlayBanner banner)
    {
        var b = BoundsOf(banner);
        // Flips the y axis: in a 640 pixel high window, a 50 pixel banner at y 590 gets a bottom
        // edge of 0.
        return new Rect(b.X, ScreenHeight - b.Y - b.Height, b.Width, b.Height);
    }

    public OverlayRect FullScreenBounds => new(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>The close control of a full-screen ad, in the top right corner.</summary>
    public OverlayRect CloseButtonBounds => CloseButtonFor(ScreenWidth, ScreenHeight);

    /// <summary>
    /// The tighter side decides, so 1920 × 1080 gives 1080 / 640 = 1.6875; tiny windows stop at
    /// 0.5.
    /// </summary>
    public static float DensityFor(int width, int height) => Math.Max(0.5f, Math.Min(width / 360f, height / 640f));

    public static OverlayRect CloseButtonFor(int width, int height)
    {
        float d = DensityFor(width, height);
        // Below a density of about 0.73 the 32 pixel minimum takes over, keeping the control large
        // enough to hit.
        float size = Math.Max(32, 44 * d);
        return new OverlayRect(width - size - 8 * d, 8 * d, size, size);
    }

    public OverlayRect ConsentPanelBounds
    {
        get
        {
            float d = Density;
            float w = Math.Min(ScreenWidth - 32 * d, 320 * d);
            float h = Math.Min(ScreenHeight - 32 * d, 240 * d);
            return new OverlayRect((ScreenWidth - w) / 2, (ScreenHeight - h) / 2, w, h);
        }
    }

    public OverlayRect DeclineButtonBounds => ConsentButton(0);
    public OverlayRect AcceptButtonBounds => ConsentButton(1);

    private OverlayRect ConsentButton(int index)
    {
        var panel = ConsentPanelBounds;
        float d = Density;
        float pad = 16 * d;
        // Three pads surround two buttons: at density 1 a 320 wide panel leaves (320 - 48) / 2 =
        // 136 each, with Accept starting 152 to the right of Decline.
        float w = (panel.Width - 3 * pad) / 2;
        float h = 44 * d;
        return new OverlayRect(panel.X + pad + index * (w + pad), panel.Y + panel.Height - pad - h, w, h);
    }

    /// <summary>What a press at <paramref name="point"/> (window pixels, y down) would land on.</summary>
    public OverlayTarget HitTest(Vector2 point, out OverlayBanner? banner)
    {
        banner = null;
        // Anything full-screen returns from this block, so banners beneath it cannot be hit.
        if (_fullScreen is { } full)
        {
            if (full.Kind == OverlayFullScreenKind.ConsentForm)
            {
                if (AcceptButtonBounds.Contains(point)) return OverlayTarget.Accept;
                if (DeclineButtonBounds.Contains(point)) return OverlayTarget.Decline;
                return OverlayTarget.None;
            }
            return CloseButtonBounds.Contains(point) ? OverlayTarget.Close : OverlayTarget.FullScreenBody;
        }
        // Runs backwards so that where shown banners overlap, the one later in the list gets the
        // press.
        for (int i = _banners.Count - 1; i >= 0; i--)
        {
            var b = _banners[i];
            if (b.IsShown && BoundsOf(b).Contains(point))
            {
                banner = b;
                return OverlayTarget.Banner;
            }
        }
        return OverlayTarget.None;
    }
}
