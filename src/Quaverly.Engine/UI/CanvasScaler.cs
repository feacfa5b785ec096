namespace Quaverly.Engine.UI;

/// <summary>Sets its canvas's scale factor from the screen size, so a layout made for one resolution fits any window.</summary>
[RequireComponent(typeof(Canvas))]
[DisallowMultipleComponent]
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight,
        Expand,
        Shrink,
    }

    public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
    public float scaleFactor = 1f;
    public System.Numerics.Vector2 referenceResolution = new(800f, 600f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 follows the width, 1 the height; values between blend the two in log space.</summary>
    public float matchWidthOrHeight;
    public float referencePixelsPerUnit = 100f;

    /// <summary>The scale for a screen of this size; a degenerate screen or setting gives 1.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        if (screenWidth <= 0 || screenHeight <= 0 || !(referenceResolution.X > 0f) || !(referenceResolution.Y > 0f)) return 1f;

        float logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        float log = screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(logWidth, logHeight),
            ScreenMatchMode.Shrink => MathF.Max(logWidth, logHeight),
            _ => logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f),
        };
        return MathF.Pow(2f, log);
    }
}
