using Quaverly.Audio;
using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>The recorder tried by hand: one object with the voice recorder and its self-building test screen.</summary>
public static class RecorderTestScene
{
    public const string Name = "RecorderTest";

    public static void Build()
    {
        var go = new GameObject("VoiceRecorder");
        go.AddComponent<VoiceRecorder>();
        go.AddComponent<VoiceRecorderTestUI>();
    }
}
