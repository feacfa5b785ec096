/*
 * Counts the managed bytes allocated on the calling thread over 120 frames of sixteen looping
 * voices, each with an echo and a distortion filter, and requires exactly zero.
 */
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Audio;

public sealed class AudioFrameCostTests
{
    [Fact]
    public void FramesWithSixteenFilteredVoicesAllocateNothing()
    {
        using var engine = EngineHost.Start(new EngineOptions());
        AudioSystem.Attach(engine.Engine, new OfflineAudioOutput(48000, keepSeconds: 0));
        engine.LoadFirstScene(0);
        var clip = TestSignal.Clip(440, 0.7, 22050);
        for (int i = 0; i < 16; i++)
        {
            var go = new GameObject($"voice{i}");
            go.AddComponent<AudioEchoFilter>().delay = 180f;
            go.AddComponent<AudioDistortionFilter>();
            go.AddComponent<AudioSource>(x =>
            {
                x.clip = clip;
                x.loop = true;
                x.pitch = 0.6f + i * 0.1f;
            });
        }
        // One second of frames runs first, so that what is allocated only at start-up falls
        // outside the count.
        for (int i = 0; i < 60; i++) engine.Step(1f / 60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            engine.Step(1f / 60);
            // Alternating the volume makes the counted frames cover a changing level too.
            AudioListener.volume = i % 2 == 0 ? 0.9f : 1f;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
