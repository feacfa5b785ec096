/*
 * Runs the ILanes operations on a single float with plain scalar arithmetic, so code written
 * against that interface can work one element at a time. The type holds no state, and each result
 * depends on the arguments alone.
 */
using System.Runtime.CompilerServices;

namespace Quaverly.Audio;

/// <summary>One lane: the kernels' fallback where the processor has no vector unit the runtime accelerates.</summary>
internal readonly struct ScalarLanes : ILanes<float>
{
    public static int Count => 1;
    public static float Zero => 0f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Broadcast(float value) => value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Load(ref float source) => source;

    /// <summary>
    /// A single lane reads just the element that source refers to, so stride has no effect here.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Gather(ref float source, int stride) => source;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store(float value, ref float destination) => destination = value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Add(float a, float b) => a + b;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Subtract(float a, float b) => a - b;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Multiply(float a, float b) => a * b;

    /// <summary>
    /// A zero divisor throws nothing: 1 / 0 gives infinity and 0 / 0 gives NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Divide(float a, float b) => a / b;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sqrt(float a) => MathF.Sqrt(a);
}
