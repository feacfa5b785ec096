namespace Quaverly.Engine;

/// <summary>
/// The ears of the scene. Everything is two-dimensional here, so the component itself only marks where
/// the listener would be; its static master volume and global pause act on every source of the engine
/// and outlast scene loads.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => AudioSystem.Current.Volume;
        set => AudioSystem.Current.Volume = value;
    }

    /// <summary>While true every source is held where it is and nothing is heard.</summary>
    public static bool pause
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }
}
