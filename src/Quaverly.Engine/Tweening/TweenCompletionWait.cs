namespace Quaverly.Engine.Tweening;

/// <summary>Yielded from a frame routine, it holds the routine until its tween completes or is killed.</summary>
internal sealed class TweenCompletionWait(Tween tween) : CustomYieldInstruction
{
    public override bool keepWaiting => tween.IsActive() && !tween.IsComplete();
}
