using System.Numerics;
using Quaverly.Engine;
using Raylib_cs;

namespace Quaverly.Desktop;

/// <summary>
/// The game's screen: a 9:16 portrait picture, centred in the window and as large as fits, with black bars
/// beside or above and below it. The engine sees only this picture's size; every layer draws into a render
/// texture of exactly its pixel size, which is copied into the window unscaled, so text stays as crisp as in
/// a portrait window and the cost is one textured quad a frame.
/// </summary>
public sealed class PortraitView : IDisposable
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static readonly Raylib_cs.Color BarColor = new(0, 0, 0, 255);

    private RenderTexture2D _target;

    /// <summary>Where the picture sits in the window, in window pixels (y down).</summary>
    public ViewBox Box { get; private set; }

    /// <summary>The largest 9:16 box that fits a window of this size, centred (sizes rounded to whole pixels).</summary>
    public static ViewBox Fit(int windowWidth, int windowHeight)
    {
        int w = windowWidth, h = windowHeight;
        if ((long)w * AspectHeight > (long)h * AspectWidth) w = Math.Max(1, (int)((h * (long)AspectWidth + AspectHeight / 2) / AspectHeight));
        else h = Math.Max(1, (int)((w * (long)AspectHeight + AspectWidth / 2) / AspectWidth));
        return new ViewBox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Fits the picture to the window's current size and gives the engine its size; before each step.</summary>
    public void Update(GameEngine engine)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // A minimised window reports nothing to fit; the last picture stands.
        if (width <= 0 || height <= 0) return;
        Box = Fit(width, height);
        engine.Host.SetScreenSize(Box.Width, Box.Height);
    }

    /// <summary>A window pixel (y down) as a point of the picture (y down); outside it when the pixel is on a bar.</summary>
    public Vector2 ToView(Vector2 window) => new(window.X - Box.X, window.Y - Box.Y);

    /// <summary>Starts drawing into the picture, cleared to <paramref name="background"/>; inside BeginDrawing.</summary>
    public void Begin(Raylib_cs.Color background)
    {
        if (_target.Texture.Width != Box.Width || _target.Texture.Height != Box.Height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(Box.Width, Box.Height);
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(background);
    }

    /// <summary>Puts the finished picture into the window between its bars; after <see cref="Begin"/>.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        Raylib.ClearBackground(BarColor);
        // Copied as it is: blending would let the picture's alpha, worn down by translucent drawing, show the bars through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var texture = _target.Texture;
        // Render textures are stored bottom row first; a negative height turns the picture upright.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Vector2(Box.X, Box.Y), Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
