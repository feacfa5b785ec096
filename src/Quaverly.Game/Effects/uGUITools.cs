using Quaverly.Engine;

namespace Quaverly.Effects;

/// <summary>A marker component without settings or behaviour.</summary>
public sealed class uGUITools : Behaviour;
