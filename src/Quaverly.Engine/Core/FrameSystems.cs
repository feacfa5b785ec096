namespace Quaverly.Engine;

/// <summary>
/// An engine's frame systems in the one order they tick. Every system has its place in <see cref="Order"/>, whoever
/// makes it (the engine itself, the host attaching its sound and platform services), so the order is the same in
/// every scene and host. Systems a test adds tick after the fixed ones of their phase. A system placed during a
/// phase's pass ticks from the next pass on.
/// </summary>
internal sealed class FrameSystems
{
    /// <summary>Phase by phase, and within a phase top to bottom.</summary>
    private static readonly (FrameSlot Slot, FramePhase Phase)[] Order =
    [
        // The SDKs present what became due before the overlay takes presses, so an ad shown and closed in the
        // same frame sees its focus change in order.
        (FrameSlot.MediationNetwork, FramePhase.Platform),
        (FrameSlot.DirectNetwork, FramePhase.Platform),
        (FrameSlot.Consent, FramePhase.Platform),
        (FrameSlot.PlatformOverlay, FramePhase.Platform),
        (FrameSlot.Audio, FramePhase.Early),
        (FrameSlot.Microphone, FramePhase.Early),
        (FrameSlot.UIInput, FramePhase.Input),
        (FrameSlot.Notifications, FramePhase.Late),
        (FrameSlot.Animators, FramePhase.Late),
        (FrameSlot.Tweens, FramePhase.Late),
        // Last, so what the frame changed, animators and tweens included, reaches the mixer in the same frame.
        (FrameSlot.AudioLate, FramePhase.Late),
    ];

    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    private readonly IFrameSystem?[] _placed = new IFrameSystem?[Order.Length];
    private readonly List<(IFrameSystem System, FramePhase Phase)> _added = new();
    // Each phase's systems in turn; replaced, never changed, so a pass runs over the array it began with.
    private readonly IFrameSystem[][] _byPhase = new IFrameSystem[Phases.Length][];

    public FrameSystems()
    {
        foreach (var phase in Phases) _byPhase[(int)phase] = [];
    }

    /// <summary>Puts <paramref name="system"/> in its place; a place holds one system for the engine's life.</summary>
    public void Place(FrameSlot slot, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        int i = IndexOf(slot);
        if (_placed[i] is not null) throw new InvalidOperationException($"The engine already has its {slot} system.");
        _placed[i] = system;
        Rebuild(Order[i].Phase);
    }

    /// <summary>A system of no fixed place (a test's probe), ticked after the fixed ones of <paramref name="phase"/>.</summary>
    public void Add(IFrameSystem system, FramePhase phase)
    {
        ArgumentNullException.ThrowIfNull(system);
        _added.Add((system, phase));
        Rebuild(phase);
    }

    /// <summary>The systems of <paramref name="phase"/> in turn; hold the array for the pass, not longer.</summary>
    public IFrameSystem[] In(FramePhase phase) => _byPhase[(int)phase];

    /// <summary>Every system, phase by phase in turn.</summary>
    public IEnumerable<IFrameSystem> All
    {
        get
        {
            foreach (var phase in Phases)
                foreach (var system in _byPhase[(int)phase])
                    yield return system;
        }
    }

    private static int IndexOf(FrameSlot slot)
    {
        for (int i = 0; i < Order.Length; i++)
            if (Order[i].Slot == slot) return i;
        throw new ArgumentOutOfRangeException(nameof(slot), slot, "No place in the frame's order.");
    }

    private void Rebuild(FramePhase phase)
    {
        var systems = new List<IFrameSystem>();
        for (int i = 0; i < Order.Length; i++)
            if (Order[i].Phase == phase && _placed[i] is { } system) systems.Add(system);
        foreach (var (system, p) in _added)
            if (p == phase) systems.Add(system);
        _byPhase[(int)phase] = systems.ToArray();
    }
}
