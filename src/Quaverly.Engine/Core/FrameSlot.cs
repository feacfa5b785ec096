namespace Quaverly.Engine;

/// <summary>The fixed places of the engine's frame systems; <see cref="FrameSystems"/> gives each its phase and turn.</summary>
internal enum FrameSlot
{
    MediationNetwork,
    DirectNetwork,
    Consent,
    PlatformOverlay,
    Audio,
    Microphone,
    UIInput,
    Notifications,
    Animators,
    Tweens,
    AudioLate,
}
