namespace Quaverly.Engine.UI;

/// <summary>The pointer input of an event system. The event system does the work; scenes add this beside it.</summary>
[RequireComponent(typeof(EventSystem))]
[DisallowMultipleComponent]
public sealed class StandaloneInputModule : Behaviour;
