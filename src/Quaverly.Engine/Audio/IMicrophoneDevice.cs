namespace Quaverly.Engine;

/// <summary>One capture device the microphone can record from.</summary>
public interface IMicrophoneDevice : IDisposable
{
    string Name { get; }

    /// <summary>Channels of the clips it records.</summary>
    int Channels { get; }

    /// <summary>The rates it records at; 0 and 0 means any rate.</summary>
    void GetCaps(out int minFrequency, out int maxFrequency);

    /// <summary>Gets the device running ahead of a capture, for devices whose first frames come late.</summary>
    void WarmUp();

    /// <summary>Closes a warmed-up device that no capture uses; a later warm-up or capture opens it again.</summary>
    void Release();

    /// <summary>Starts appending frames to <paramref name="capture"/>; false with the reason when the device cannot record.</summary>
    bool Begin(MicrophoneCapture capture, out string error);

    /// <summary>Stops appending to <paramref name="capture"/>.</summary>
    void End(MicrophoneCapture capture);

    /// <summary>Once per frame on the main thread with the frame's real time.</summary>
    void Tick(float realSeconds);
}
