namespace Quaverly.Engine;

/// <summary>The window's size in pixels (the headless host uses a portrait 1080 × 1920 unless told otherwise).</summary>
public static class Screen
{
    public static int width => GameEngine.Current.ScreenWidth;
    public static int height => GameEngine.Current.ScreenHeight;
}
