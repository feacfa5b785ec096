namespace Quaverly.Engine;

/// <summary>
/// Recording from a capture device into a clip. A device name of null or "" means the first device,
/// the chosen one. Positions are in sample frames.
/// </summary>
public static class Microphone
{
    private static MicrophoneSystem System => MicrophoneSystem.Of(GameEngine.Current);

    /// <summary>The device names, the chosen device first.</summary>
    public static string[] devices
    {
        get
        {
            var list = System.Devices;
            var names = new string[list.Count];
            for (int i = 0; i < names.Length; i++) names[i] = list[i].Name;
            return names;
        }
    }

    /// <summary>The rates the device records at; 0 and 0 means any rate (an unknown device reports the same).</summary>
    public static void GetDeviceCaps(string? deviceName, out int minFreq, out int maxFreq)
        => System.GetDeviceCaps(deviceName, out minFreq, out maxFreq);

    /// <summary>
    /// Starts recording <paramref name="lengthSec"/> seconds at <paramref name="frequency"/> Hz into a new clip
    /// that fills as sound arrives; null (and a warning in the log) when the device cannot record.
    /// </summary>
    public static AudioClip? Start(string? deviceName, bool loop, int lengthSec, int frequency)
        => System.Start(deviceName, loop, lengthSec, frequency);

    public static void End(string? deviceName) => System.End(deviceName);

    public static bool IsRecording(string? deviceName) => System.IsRecording(deviceName);

    public static int GetPosition(string? deviceName) => System.GetPosition(deviceName);
}
