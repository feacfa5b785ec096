/*
 * Times one step of a headless engine while a chosen number of tweens run, with zero tweens as the
 * empty-frame baseline. Setup starts the tweens and steps ten frames first, so the timed frames
 * find them already under way.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quaverly.Engine;
using Quaverly.Engine.Tweening;

namespace Quaverly.Benchmarks;

/// <summary>One headless frame with running tweens (moves, scales and a looping callback sequence), against an empty frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost? _host;

    [Params(0, 20)]
    public int RunningTweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < RunningTweens; i++)
        {
            var t = new GameObject($"tweened {i}").transform;
            if (i == 0)
            {
                Tweens.Sequence().AppendCallback(static () => { }).AppendInterval(0.3f).SetLoops(-1);
                continue;
            }
            // With 20 tweens, i = 0 is the sequence, the even rest give 9 moves and the odd ones
            // 10 scales.
            if (i % 2 == 0) t.DOMove(new Vector3(i, 1f, 0f), 0.5f + i * 0.05f).SetEase(Ease.InOutSine).SetLoops(-1);
            else t.DOScale(1.04f, 0.75f).SetEase(Ease.OutSine).SetUpdate(true).SetLoops(-1);
        }
        _host.Step(10);
    }

    [Benchmark]
    public void Frame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
