using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.UI;

namespace Quaverly.Game.Tests.UI;

/// <summary>
/// A wheel screen built on a 1080 × 1920 canvas without a manager, with a steady 500 Hz tone as its spin clip
/// and a 3 kHz tone as its stop clip, so what it plays can be told apart in the mix.
/// </summary>
internal sealed class WheelRig : IDisposable
{
    public const float SpinHz = 500f;
    public const float StopHz = 3000f;

    public WheelRig(Action<WheelUI>? setup = null, float spinClipSeconds = 4f, bool build = true, bool spinClip = true)
    {
        Host = new HeadlessHost();
        Host.SetScreenSize(1080, 1920);
        Host.LoadScene(0);
        Canvas = UIFactory.CreateCanvas("Canvas", null, new Vector2(1080f, 1920f));
        Party = new GameObject("Party");
        Wheel = Party.AddComponent<WheelUI>(w =>
        {
            w.spinClip = spinClip ? Tone("Spin", SpinHz, spinClipSeconds, 0.5f) : null;
            w.stopClip = Tone("Stop", StopHz, 0.3f, 0.5f);
            setup?.Invoke(w);
        });
        if (build) Wheel.Build(Canvas.transform, UIFactory.GetDefaultFont());
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public GameObject Party { get; }
    public WheelUI Wheel { get; }
    public RectTransform Disc => Wheel._disc!;
    public AudioSource Source => Wheel.spinSource!;
    public float DiscAngle => Disc.localEulerAngles.Z;

    /// <summary>Seconds of mix rendered so far: where a sound asked for now starts.</summary>
    public double Now => Host.Audio.RenderedSeconds;

    /// <summary>Spins onto <paramref name="slot"/> and steps until the wheel rests; the clockwise travel comes back negative.</summary>
    public (float Travel, float Resting) Spin(int slot, int frameLimit = 2000)
    {
        float last = DiscAngle, travel = 0f;
        Wheel.HandleSpin(slot);
        Assert.True(Wheel.IsSpinning, "the spin was not accepted");
        for (int frame = 0; ; frame++)
        {
            float now = DiscAngle;
            travel += Delta(last, now);
            last = now;
            if (!Wheel.IsSpinning) break;
            Assert.True(frame < frameLimit, "the wheel never came to rest");
            Host.Step();
        }
        return (travel, DiscAngle);
    }

    /// <summary>The first time from <paramref name="from"/> at which the stop tone sounds, or null within <paramref name="seconds"/>.</summary>
    public double? StopToneOnset(double from, double seconds)
    {
        const double window = 0.02;
        for (double t = from; t + window <= from + seconds; t += window / 2)
            if (TonePower(t, window, StopHz) > 1e-4) return t;
        return null;
    }

    /// <summary>Power of one frequency in the mix from <paramref name="from"/> for <paramref name="seconds"/> (Goertzel).</summary>
    public double TonePower(double from, double seconds, float hz)
    {
        var x = Host.Audio.ReadMono(from, seconds);
        double w = 2 * Math.PI * hz / Host.Audio.SampleRate;
        double c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (float v in x)
        {
            double s0 = v + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return (s1 * s1 + s2 * s2 - c * s1 * s2) / (x.Length * (double)x.Length);
    }

    public void Dispose() => Host.Dispose();

    private static float Delta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    public static AudioClip Tone(string name, float hz, float seconds, float amplitude)
        => TestSignal.Clip(hz, seconds, 22050, amplitude, name);
}
