using System.Diagnostics;
using Quaverly.Engine;
using Raylib_cs;

namespace Quaverly.Desktop;

/// <summary>The real-time loop: a raylib window at the display's refresh, the engine stepped with the real frame time.</summary>
public sealed class DesktopHost(DesktopOptions options, BuildList build)
{
    public static readonly Raylib_cs.Color ClearColor = new(24, 20, 38, 255);

    public int Run()
    {
        Log.ToConsole = true;
        using var engine = new GameEngine(new EngineOptions { DataDirectory = options.DataDirectory, Build = build });
        Audio.DesktopAudio.Attach(engine, options);
        Services.DesktopServices.Attach(engine, options);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Quaverly");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is a display available?).");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // Vsync is only a hint (a virtual display ignores it); the frame cap keeps the loop at the refresh rate.
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);

        IReadOnlyList<IDesktopLayer> layers = [];
        try
        {
            layers = DesktopLayers.Create(engine, options);
            engine.LoadFirstScene(options.Scene is null ? 0 : build.IndexOf(options.Scene));
            Loop(engine, layers);
        }
        finally
        {
            // Textures and font atlases go while the GL context they live in still exists.
            foreach (var layer in layers)
                if (layer is IDisposable disposable) disposable.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private void Loop(GameEngine engine, IReadOnlyList<IDesktopLayer> layers)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;

            Services.DesktopServices.ApplyWindowFocus(engine, Raylib.IsWindowFocused());
            foreach (var layer in layers) layer.BeforeStep(engine);
            engine.Step(dt);
            frame++;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(ClearColor);
            foreach (var layer in layers) layer.Draw(engine);
            bool lastFrame = options.Frames is { } limit && frame >= limit;
            if (lastFrame && options.Screenshot is not null) WriteScreenshot(options.Screenshot);
            Raylib.EndDrawing();
            if (lastFrame) break;
        }
    }

    /// <summary>Reads the back buffer before it is swapped, so the picture is exactly the frame just drawn.</summary>
    private static void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) Log.Error($"Screenshot could not be written to {full}.");
            else Log.Info($"Screenshot written to {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
