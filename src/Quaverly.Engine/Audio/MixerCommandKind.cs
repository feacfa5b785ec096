/*
 * Says which change a MixerCommand carries, and so which of its properties apply.
 */
namespace Quaverly.Engine;

internal enum MixerCommandKind
{
    AddSource,
    RemoveSource,
    Play,
    Stop,
    Pause,
    UnPause,
    Seek,
    PlayOneShot,
    SetParams,
    SetEcho,
    SetDistortion,
    SetMaster,
}
