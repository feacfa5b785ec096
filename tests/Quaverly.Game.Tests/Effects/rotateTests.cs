/*
 * Checks the speed and the axis of the spin by comparing the local rotation with one computed for
 * 360 degrees per scaled second, so 0.5 s at half speed gives 90.
 */
using System.Numerics;
using Quaverly.Effects;
using Quaverly.Engine;

namespace Quaverly.Game.Tests.Effects;

public sealed class rotateTests
{
    [Theory]
    [InlineData(1f, 0.25f, 90f)]
    [InlineData(1f, 0.5f, 180f)]
    [InlineData(0.5f, 0.5f, 90f)]
    public void ItTurnsCounterClockwiseAboutItsOwnZAxisAFullTurnAScaledSecond(float timeScale, float seconds, float degrees)
    {
        using var host = EffectsHost.Start();
        var parent = new GameObject("Parent");
        // The tilted parent makes the local z axis differ from the world's.
        parent.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var spinner = new GameObject("Spinner");
        spinner.transform.SetParent(parent.transform);
        spinner.AddComponent<rotate>();
        Time.timeScale = timeScale;

        host.StepSeconds(seconds);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.transform.localRotation)) > 0.99999f,
            $"Local rotation {spinner.transform.localRotation}, expected {expected}.");
    }
}
