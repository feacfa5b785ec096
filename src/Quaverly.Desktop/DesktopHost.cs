using System.Diagnostics;
using System.Runtime.InteropServices;
using Quaverly.Engine;
using Raylib_cs;

namespace Quaverly.Desktop;

/// <summary>The real-time loop: a raylib window at the display's refresh, the engine stepped with the real frame time.</summary>
public sealed class DesktopHost(DesktopOptions options, BuildList build)
{
    public static readonly Raylib_cs.Color ClearColor = new(24, 20, 38, 255);

    // Set from the signal handler's thread; the loop reads it once a frame.
    private volatile string? _closeSignal;

    public int Run()
    {
        if (DisplayCheck.Missing() is { } reason)
        {
            Console.Error.WriteLine($"The window could not be opened: {reason}.");
            return 1;
        }
        HangUpSafeWriter.Install();
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnCloseSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnCloseSignal);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnCloseSignal);
        Log.ToConsole = true;
        using var host = EngineHost.Start(new EngineOptions { DataDirectory = options.DataDirectory, Build = build });
        var engine = host.Engine;
        Audio.DesktopAudio.Attach(engine, options);
        Services.DesktopServices.Attach(engine, options);
        RaylibFileSaves.Route(engine.DataFolder);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RaylibWindow.Open(options.WindowWidth, options.WindowHeight, "Quaverly", reason =>
        {
            Console.Error.WriteLine($"The window could not be opened: {reason}.");
            host.Dispose();
            Environment.Exit(1);
        });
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
        var view = new PortraitView();
        bool pictureWritten;
        try
        {
            view.Update(engine);
            layers = DesktopLayers.Create(view);
            host.LoadFirstScene(options.Scene is null ? 0 : build.IndexOf(options.Scene));
            pictureWritten = Loop(engine, view, layers);
            if (_closeSignal is { } signal) Log.Info($"{signal}: the game closes.");
        }
        finally
        {
            // Textures and font atlases go while the GL context they live in still exists.
            foreach (var layer in layers)
                if (layer is IDisposable disposable) disposable.Dispose();
            view.Dispose();
            Raylib.CloseWindow();
        }
        return pictureWritten ? 0 : 1;
    }

    /// <summary>Runs until the window closes, the game quits or the frame limit; false when the asked-for screenshot could not be written.</summary>
    private bool Loop(GameEngine engine, PortraitView view, IReadOnlyList<IDesktopLayer> layers)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested && _closeSignal is null)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;

            engine.Host.SetWindowFocus(Raylib.IsWindowFocused());
            view.Update(engine);
            foreach (var layer in layers) layer.BeforeStep(engine);
            engine.Host.Step(dt);
            frame++;

            Raylib.BeginDrawing();
            view.Begin(ClearColor);
            foreach (var layer in layers) layer.Draw(engine);
            view.End();
            bool lastFrame = options.Frames is { } limit && frame >= limit;
            bool written = !lastFrame || options.Screenshot is null || WriteScreenshot(options.Screenshot);
            Raylib.EndDrawing();
            if (lastFrame) return written;
        }
        return true;
    }

    /// <summary>
    /// Ctrl+C, a plain kill and the terminal closing close the game as the window's close button does, so the shutdown
    /// runs (stored keys saved, devices released) and the exit code is 0; a second one while it closes ends the process at once.
    /// </summary>
    private void OnCloseSignal(PosixSignalContext context)
    {
        if (_closeSignal is not null) return;
        _closeSignal = context.Signal.ToString();
        context.Cancel = true;
    }

    /// <summary>Reads the back buffer before it is swapped, so the picture is exactly the frame just drawn: the whole window, bars and all.</summary>
    private static unsafe bool WriteScreenshot(CommandLineOutputFile file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null)
            {
                Log.Error($"Screenshot could not be written to {EchoedText.Shown(file.Path)}: the frame could not be encoded as PNG.");
                return false;
            }
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        try
        {
            file.Write(png);
            Log.Info($"Screenshot written to {EchoedText.Shown(file.FullPath)}.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(EchoedText.Shown($"Screenshot could not be written to {file.FullPath}: {ex.Message}"));
            return false;
        }
    }
}
