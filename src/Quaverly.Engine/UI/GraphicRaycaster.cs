namespace Quaverly.Engine.UI;

/// <summary>Lets the pointer hit the graphics of its canvas; a canvas without one is drawn but never hit.</summary>
[RequireComponent(typeof(Canvas))]
[DisallowMultipleComponent]
public sealed class GraphicRaycaster : Behaviour;
