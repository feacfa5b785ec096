namespace Quaverly.Engine;

/// <summary>
/// Static fields outlive an engine. A type that keeps any registers, from its static constructor, the reset that
/// puts them back to their first values; every engine runs all the resets when it is disposed, so the next engine
/// in the process (the next test) starts as a fresh process would. A type whose statics were never touched has
/// no reset registered and needs none.
/// </summary>
public static class StaticState
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
            if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    /// <summary>The registered resets, in registration order (tests check that every type with statics has one).</summary>
    public static IReadOnlyList<Action> Registered
    {
        get
        {
            lock (Gate) return Resets.ToArray();
        }
    }

    internal static void ResetAll()
    {
        foreach (var reset in Registered) reset();
    }
}
