using BenchmarkDotNet.Attributes;
using Quaverly.Engine;

namespace Quaverly.Benchmarks;

/// <summary>
/// The mixer rendering one 20 ms output buffer at 48 kHz: looping voices at different pitches, each on
/// its own source with the echo and distortion filters on. The mean over 20 ms is the share of a core.
/// </summary>
[MemoryDiagnoser]
public class AudioMixerBenchmarks
{
    private const int Rate = 48000;
    private const int BufferFrames = Rate / 50;

    private EngineHost? _engine;
    private OfflineAudioOutput? _output;

    [Params(8, 16)]
    public int Voices { get; set; }

    [Params(false, true)]
    public bool Filters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = EngineHost.Start(new EngineOptions());
        _output = new OfflineAudioOutput(Rate, keepSeconds: 0);
        AudioSystem.Attach(_engine.Engine, _output);
        _engine.LoadFirstScene(0);

        // A voice-like clip at the synthesiser's rate, so every voice resamples.
        const int clipRate = 22050;
        var samples = new float[clipRate * 2];
        var random = new Random(7);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)clipRate;
            samples[i] = (float)(0.3 * Math.Sin(2 * Math.PI * 220 * t) + 0.15 * Math.Sin(2 * Math.PI * 660 * t) + 0.05 * (random.NextDouble() - 0.5));
        }
        var clip = AudioClip.Create("voice", samples.Length, 1, clipRate);
        clip.SetData(samples, 0);

        for (int i = 0; i < Voices; i++)
        {
            var go = new GameObject($"voice {i}");
            if (Filters)
            {
                var echo = go.AddComponent<AudioEchoFilter>();
                (echo.delay, echo.decayRatio, echo.wetMix) = (180f, 0.55f, 0.85f);
                go.AddComponent<AudioDistortionFilter>().distortionLevel = 0.85f;
            }
            var source = go.AddComponent<AudioSource>(s =>
            {
                s.clip = clip;
                s.loop = true;
                s.volume = 0.5f;
            });
            source.pitch = 0.62f + i * (1.65f - 0.62f) / Math.Max(1, Voices - 1);
        }
        _engine.Step(1f / 60);
        _output.RenderFrames(Rate);
    }

    [Benchmark]
    public void Render20Milliseconds() => _output!.RenderFrames(BufferFrames);

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();
}
