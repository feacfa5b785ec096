namespace Quaverly.Engine;

/// <summary>Where in the frame an engine system runs.</summary>
public enum FramePhase
{
    /// <summary>First, every frame, also while a full-screen ad holds the game: the ad networks and their overlay.</summary>
    Platform,
    /// <summary>After the main-thread queue, before input.</summary>
    Early,
    /// <summary>Pointer and keyboard to UI events.</summary>
    Input,
    /// <summary>After routines and delayed calls: tweens, audio state.</summary>
    Late,
}
