namespace Quaverly.Engine.Services;

public enum ScreenSleep
{
    /// <summary>The screen dims and sleeps as the system decides.</summary>
    SystemSetting = 0,
    /// <summary>The screen stays on while the game runs.</summary>
    NeverSleep = 1,
}
