/*
 * Small systems that note their name when ticked are put into a FrameSystems, and the noted order
 * is compared with the expected one. A test ticks the phases itself through TickEveryPhase, so no
 * engine is needed.
 */
namespace Quaverly.Engine.Tests.Core;

public sealed class FrameSystemsTests
{
    private readonly List<string> _ticks = new();

    /// <summary>
    /// The name is noted before the extra action runs, so a system placed by that action cannot
    /// come ahead of it in the list.
    /// </summary>
    private IFrameSystem Noting(string name, Action? then = null) => new Noter(() =>
    {
        _ticks.Add(name);
        then?.Invoke();
    });

    private void TickEveryPhase(FrameSystems systems)
    {
        foreach (var phase in Enum.GetValues<FramePhase>())
            foreach (var system in systems.In(phase)) system.Tick();
    }

    [Fact]
    public void SystemsTickInTheirPlacesOrderWhateverOrderTheyAreMadeIn()
    {
        var systems = new FrameSystems();
        systems.Add(Noting("late probe"), FramePhase.Late);
        // Placing the slots in reverse shows that the order comes from the slot and not from the
        // time of the call. Systems given by Add follow the placed ones of their phase, even "late
        // probe", which was added first.
        foreach (var slot in Enum.GetValues<FrameSlot>().Reverse()) systems.Place(slot, Noting(slot.ToString()));
        systems.Add(Noting("early probe"), FramePhase.Early);

        TickEveryPhase(systems);

        Assert.Equal(
        [
            "MediationNetwork", "DirectNetwork", "Consent", "PlatformOverlay",
            "Audio", "Microphone", "early probe",
            "UIInput",
            "Notifications", "Animators", "Tweens", "AudioLate", "late probe",
        ], _ticks);
    }

    [Fact]
    public void ASystemPlacedDuringItsPhasesPassTicksFromTheNextPassAndNoneTwice()
    {
        var systems = new FrameSystems();
        systems.Place(FrameSlot.Tweens, Noting("Tweens", () =>
        {
            // Animators comes before Tweens, so it misses the first pass and leads the second. By
            // then its name is in the list, which stops a second Place that would throw because
            // the slot is taken.
            if (!_ticks.Contains("Animators")) systems.Place(FrameSlot.Animators, Noting("Animators"));
        }));
        systems.Place(FrameSlot.AudioLate, Noting("AudioLate"));

        TickEveryPhase(systems);
        TickEveryPhase(systems);

        Assert.Equal(["Tweens", "AudioLate", "Animators", "Tweens", "AudioLate"], _ticks);
        Assert.Throws<InvalidOperationException>(() => systems.Place(FrameSlot.Tweens, Noting("another")));
    }

    private sealed class Noter(Action tick) : IFrameSystem
    {
        public void Tick() => tick();
    }
}
