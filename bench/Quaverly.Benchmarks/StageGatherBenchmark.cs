using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quaverly.Content;
using Quaverly.Desktop.Stage;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Gameplay;

namespace Quaverly.Benchmarks;

/// <summary>
/// The processor's share of one frame of the stage with the party's four players on it: the drawn renderers
/// collected and gathered into one batch, which the window then uploads and draws in one call.
/// </summary>
[MemoryDiagnoser]
public class StageGatherBenchmark
{
    private HeadlessHost? _host;
    private readonly List<Renderer> _renderers = new();
    private readonly StageGather _gather = new();
    private readonly SolidBatch _batch = new(b => b.Clear());
    private Vector3 _eye;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(GameBuildList.Create());
        _host.LoadScene(PartyGameScene.Name);
        _host.Step();
        GameObject.FindObjectOfType<PartyGameManager>()!.StartGame(4);
        _host.StepSeconds(0.5f);
        _eye = StageSpace.Point(Camera.main!.transform.position);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int GatherTheFullPartyStage()
    {
        Renderer.CollectDrawn(_renderers);
        _gather.Gather(_renderers, _batch, _eye);
        return _batch.Indices.Length;
    }
}
