namespace Quaverly.Engine.Tweening;

/// <summary>What a tween does at the end of each of its loops.</summary>
public enum LoopType
{
    /// <summary>Start again from the beginning.</summary>
    Restart,
}
