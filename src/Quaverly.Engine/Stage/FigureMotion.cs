namespace Quaverly.Engine.Stage;

/// <summary>The movements a figure can play; an animator state names one.</summary>
public enum FigureMotion
{
    Idle,
    Run,
    Talk,
    Cheer,
    Sad,
}
