using System.Numerics;
using Quaverly.Engine;

namespace Quaverly.Effects;

/// <summary>Turns its object about its own z axis, one full turn a second, counter-clockwise on screen.</summary>
public sealed class rotate : Behaviour
{
    private const float DegreesPerSecond = 360f;

    protected override void Update() => transform.Rotate(new Vector3(0f, 0f, DegreesPerSecond * Time.deltaTime));
}
