using Quaverly.Audio;
using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>
/// The recorder tried by hand: one object with the voice recorder and its self-building test screen,
/// beside a probe that logs what a test driving the window needs to know.
/// </summary>
public static class RecorderTestScene
{
    public const string Name = "RecorderTest";
    public const string ReadyLine = "RecorderTest: ready";
    public const string StartedLine = "RecorderTest: recording started";
    public const string TakeLine = "RecorderTest: take ";

    public static void Build()
    {
        var go = new GameObject("VoiceRecorder");
        var recorder = go.AddComponent<VoiceRecorder>();
        go.AddComponent<VoiceRecorderTestUI>();

        var probe = new GameObject("RecorderTestProbe");
        probe.AddComponent<RecorderTestProbe>(p => p.recorder = recorder);
    }
}
