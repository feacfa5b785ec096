using Quaverly.Audio;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Gameplay;
using Quaverly.UI;

namespace Quaverly.Game.Tests.UI;

/// <summary>The "PartyGame" scene loaded headless on a 1080 × 1920 screen, with helpers to find its screen's elements.</summary>
internal sealed class PartySceneRig : IDisposable
{
    public PartySceneRig(int seed = 12345)
    {
        Host = new HeadlessHost(GameBuildList.Create(), seed: seed);
        Host.SetScreenSize(1080, 1920);
        Host.LoadScene(PartyGameScene.Name);
        var party = GameObject.Find(PartyGameScene.PartyObjectName)!;
        Manager = party.GetComponent<PartyGameManager>()!;
        Screen = party.GetComponent<PartyUI>()!;
        Wheel = party.GetComponent<WheelUI>()!;
    }

    public HeadlessHost Host { get; }
    public PartyGameManager Manager { get; }
    public PartyUI Screen { get; }
    public WheelUI Wheel { get; }
    public PartyGameManager.Phase Phase => Manager.CurrentPhase;

    /// <summary>The element at a path under "PartyCanvas", such as "SelectPanel/2 PLAYERSButton".</summary>
    public GameObject Element(string path)
        => Screen.transform.Find("PartyCanvas/" + path)?.gameObject ?? throw new InvalidOperationException($"No element 'PartyCanvas/{path}'.");

    public bool Shown(string path) => Element(path).activeSelf;

    /// <summary>A take the scorer can work with: one of the generated reference melodies.</summary>
    public void QueueTake()
    {
        var melody = PartySfx.BuildReferenceSet()[1];
        Host.Microphone.QueueTake(MimicScorer.ExtractMono(melody)!, melody.frequency);
    }

    public void Dispose() => Host.Dispose();
}
