using System.Collections;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Gameplay;

namespace Quaverly.Game.Tests.Gameplay;

public sealed class TakePipelineTests
{
    private sealed class Runner : Behaviour;

    /// <summary>The frame a routine reads its score in does not depend on how soon the worker finished.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public void AScoringIsReadInTheFrameAfterItHasFinishedAndNeverInTheFrameThatAskedForIt(int framesOfWork, int framesToRead)
    {
        using var host = new HeadlessHost();
        host.LoadScene(0);
        var runner = new GameObject("Runner").AddComponent<Runner>();
        host.Step();
        var scoring = new TaskCompletionSource<MimicScore>();
        if (framesOfWork == 0) scoring.SetResult(default);
        int asked = Time.frameCount, read = -1;

        IEnumerator Routine()
        {
            yield return TakePipeline.WaitFor(scoring.Task);
            read = Time.frameCount;
        }

        runner.StartCoroutine(Routine());
        for (int i = 0; i < 6; i++)
        {
            if (i == framesOfWork) scoring.TrySetResult(default);
            host.Step();
        }

        Assert.Equal(asked + framesToRead, read);
    }
}
