/*
 * Rebuilds the list of UI items each frame and paints them in list order, so later items cover
 * earlier ones. Images and texts go to separate renderers, which borrow the texture and font
 * caches that this layer owns and disposes. Unused entries are swept periodically rather than on
 * each frame.
 */
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Raylib_cs;
using Image = Quaverly.Engine.UI.Image;
using EngineColor = Quaverly.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Quaverly.Desktop.UI;

/// <summary>Draws every active overlay canvas over the stage, bottom canvas first, each graphic in hierarchy order.</summary>
public sealed class CanvasLayer : IDesktopLayer, IDisposable
{
    private const int SweepEveryFrames = 120;

    private readonly UIDrawList _list = new();
    private readonly UiTextureCache _textures = new();
    private readonly UiFontCache _fonts = new();
    private readonly UiImageRenderer _images;
    private readonly UiTextRenderer _texts;
    private int _frame;

    public CanvasLayer()
    {
        _images = new UiImageRenderer(_textures);
        _texts = new UiTextRenderer(_fonts);
    }

    public void Draw(GameEngine engine)
    {
        _list.Build(engine);
        // Renews the per-frame allowance of font loads, so it must precede the text drawing.
        _fonts.BeginFrame();
        int screenHeight = engine.ScreenHeight;
        // Mirroring y for the window flips every triangle's winding; none of these should be culled.
        Rlgl.DrawRenderBatchActive();
        // Culling applies when a batch is submitted, not when vertices are queued, hence the flush
        // before each switch.
        Rlgl.DisableBackfaceCulling();
        var items = _list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.a <= 0f) continue;
            switch (item.Graphic)
            {
                case Image image:
                    _images.Draw(item, image, screenHeight);
                    break;
                case Text text:
                    _texts.Draw(item, text, screenHeight);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        // The counter is raised first, so the first sweep comes at the end of the 120th draw.
        if (++_frame % SweepEveryFrames == 0)
        {
            _textures.Sweep();
            _texts.Sweep();
        }
    }

    internal static RayColor ToRay(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
