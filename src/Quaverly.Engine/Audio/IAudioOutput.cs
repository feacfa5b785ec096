namespace Quaverly.Engine;

/// <summary>
/// Where the mix goes. A real-time device pulls from the mixer on a thread of its own once started;
/// a frame-clocked one renders exactly the frame's time when the engine advances it.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>The device's rate; the mixer renders at it.</summary>
    int SampleRate { get; }

    /// <summary>Called once, when the engine's audio is set up.</summary>
    void Start(AudioMixer mixer);

    /// <summary>Called on the main thread at the start of each frame with the frame's real time.</summary>
    void Advance(float realSeconds);
}
