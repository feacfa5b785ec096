using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Audio;

/// <summary>A headless host with one object carrying an audio source, stepped at 60 frames a second.</summary>
internal sealed class AudioHost : IDisposable
{
    public AudioHost()
    {
        Host = new HeadlessHost();
        Host.LoadScene(0);
        Object = new GameObject("Speaker");
        Source = Object.AddComponent<AudioSource>(s => s.playOnAwake = false);
    }

    public HeadlessHost Host { get; }
    public GameObject Object { get; }
    public AudioSource Source { get; }
    public OfflineAudioOutput Out => Host.Audio;
    public int Rate => Host.Audio.SampleRate;

    /// <summary>Seconds of mix rendered so far, which is where a Play asked for now starts.</summary>
    public double Now => Host.Audio.RenderedSeconds;

    /// <summary>Steps until <paramref name="seconds"/> of audio have been mixed since the start.</summary>
    public void StepTo(double seconds)
    {
        while (Host.Audio.RenderedSeconds < seconds - 1e-9) Host.Step();
    }

    public float[] Mono(double from, double seconds) => Out.ReadMono(from, seconds);

    public void Dispose() => Host.Dispose();
}
