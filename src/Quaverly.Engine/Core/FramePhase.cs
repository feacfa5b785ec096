namespace Quaverly.Engine;

/// <summary>Where in the frame an engine system runs.</summary>
public enum FramePhase
{
    /// <summary>After the main-thread queue, before input.</summary>
    Early,
    /// <summary>Pointer and keyboard to UI events.</summary>
    Input,
    /// <summary>After routines and delayed calls: tweens, audio state.</summary>
    Late,
}
