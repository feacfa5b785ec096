using BenchmarkDotNet.Attributes;
using Quaverly.Audio;
using Quaverly.Game.Tests.Audio;

namespace Quaverly.Benchmarks;

/// <summary>
/// One take at 44100 Hz scored against "Ref_UpDown" (22050 Hz): the shipped scorer against the plain scalar form.
/// Every take is loud from end to end, so every frame goes through the pitch search: "Sung" follows the reference's
/// notes (330 and 440 Hz), "Low" glides around 120 Hz like a low speaking voice, and "Breath" is unvoiced noise,
/// on which the lag search can never stop early.
/// </summary>
[MemoryDiagnoser]
public class ScorerBenchmarks
{
    private float[] _reference = [];
    private float[] _take = [];

    [Params(3.6, 10.0)]
    public double TakeSeconds { get; set; }

    [Params("Sung", "Low", "Breath")]
    public string Take { get; set; } = "Sung";

    [GlobalSetup]
    public void Setup()
    {
        _reference = TestMelodies.Build("Ref_UpDown");
        _take = Take switch
        {
            "Low" => LowTake(TakeSeconds, 44100),
            "Breath" => BreathTake(TakeSeconds, 44100),
            _ => SungTake(TakeSeconds, 44100),
        };
        var shipped = MimicScorer.Compute(_reference, 22050, _take, 44100);
        var plain = ReferenceScorer.Compute(_reference, 22050, _take, 44100);
        if (!shipped.Valid || !SameBits(shipped, plain))
        {
            throw new InvalidOperationException($"shipped {shipped.Total:R} and plain {plain.Total:R} scores differ");
        }
    }

    [Benchmark(Baseline = true)]
    public MimicScore Plain() => ReferenceScorer.Compute(_reference, 22050, _take, 44100);

    [Benchmark]
    public MimicScore Shipped() => MimicScorer.Compute(_reference, 22050, _take, 44100);

    /// <summary>The reference's notes stretched over the take, with vibrato, an overtone and a little noise.</summary>
    private static float[] SungTake(double seconds, int rate)
    {
        var rng = new Random(42);
        int length = (int)(seconds * rate);
        double[] notes = [330, 440, 330];
        var s = new float[length];
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / rate;
            double hz = notes[Math.Min(notes.Length - 1, (int)(t / seconds * notes.Length))] * (1 + 0.01 * Math.Sin(2 * Math.PI * 5 * t));
            phase += 2 * Math.PI * hz / rate;
            double v = 0.35 * Math.Sin(phase) + 0.1 * Math.Sin(2 * phase);
            s[i] = (float)(v * (0.8 + 0.2 * Math.Sin(2 * Math.PI * 1.3 * t)) + 0.01 * (rng.NextDouble() - 0.5));
        }
        return s;
    }

    /// <summary>A voice gliding between 100 and 140 Hz with a few overtones, syllable-like loudness and some noise.</summary>
    private static float[] LowTake(double seconds, int rate)
    {
        var rng = new Random(7);
        int length = (int)(seconds * rate);
        var s = new float[length];
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / rate;
            double hz = 120 + 20 * Math.Sin(2 * Math.PI * 0.7 * t);
            phase += 2 * Math.PI * hz / rate;
            double v = 0.3 * Math.Sin(phase) + 0.2 * Math.Sin(2 * phase) + 0.1 * Math.Sin(3 * phase) + 0.05 * Math.Sin(5 * phase);
            s[i] = (float)(v * (0.6 + 0.4 * Math.Abs(Math.Sin(2 * Math.PI * 2.5 * t))) + 0.02 * (rng.NextDouble() - 0.5));
        }
        return s;
    }

    /// <summary>Breathy noise with a slowly changing loudness: no frame is voiced.</summary>
    private static float[] BreathTake(double seconds, int rate)
    {
        var rng = new Random(11);
        int length = (int)(seconds * rate);
        var s = new float[length];
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / rate;
            s[i] = (float)((rng.NextDouble() - 0.5) * (0.5 + 0.3 * Math.Sin(2 * Math.PI * 1.1 * t)));
        }
        return s;
    }

    private static bool SameBits(MimicScore a, MimicScore b)
        => a.Valid == b.Valid && a.Grade == b.Grade
            && BitConverter.SingleToInt32Bits(a.Total) == BitConverter.SingleToInt32Bits(b.Total)
            && BitConverter.SingleToInt32Bits(a.Words) == BitConverter.SingleToInt32Bits(b.Words)
            && BitConverter.SingleToInt32Bits(a.Melody) == BitConverter.SingleToInt32Bits(b.Melody)
            && BitConverter.SingleToInt32Bits(a.Rhythm) == BitConverter.SingleToInt32Bits(b.Rhythm)
            && BitConverter.SingleToInt32Bits(a.Attack) == BitConverter.SingleToInt32Bits(b.Attack)
            && BitConverter.SingleToInt32Bits(a.Timing) == BitConverter.SingleToInt32Bits(b.Timing);
}
