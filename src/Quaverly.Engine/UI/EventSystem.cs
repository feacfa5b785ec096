namespace Quaverly.Engine.UI;

/// <summary>
/// While one is active in the loaded scenes, the pointer reaches the UI: each frame its state becomes pointer-down,
/// pointer-up, click, enter and exit, begin-drag, drag and end-drag events on the topmost hit graphic's nearest handler.
/// </summary>
[DisallowMultipleComponent]
public sealed class EventSystem : Behaviour
{
    /// <summary>How far, in screen pixels, a press must move before it becomes a drag.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>The first active event system, or null when there is none (or no engine runs).</summary>
    public static EventSystem? current
        => GameEngine.IsRunning && GameEngine.Current.Services.TryGet<UIRegistry>(out var registry) ? registry.CurrentEventSystem : null;

    protected internal override void OnEnable() => UIRegistry.For(gameObject.Engine).AddEventSystem(this);

    protected internal override void OnDisable() => UIRegistry.For(gameObject.Engine).RemoveEventSystem(this);
}
