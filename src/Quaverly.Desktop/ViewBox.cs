namespace Quaverly.Desktop;

/// <summary>A rectangle of the window in whole pixels, y down.</summary>
public readonly record struct ViewBox(int X, int Y, int Width, int Height);
