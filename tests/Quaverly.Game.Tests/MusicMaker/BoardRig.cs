using System.Numerics;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.MusicMaker;

namespace Quaverly.Game.Tests.MusicMaker;

/// <summary>
/// The music maker's board scene on a headless host (1080 × 1920, so screen pixels are reference pixels),
/// with its icons, slots and layers at hand and the scripted pointer to drag icons onto slots.
/// </summary>
internal sealed class BoardRig : IDisposable
{
    public const string Empty = "Empty";

    private readonly Dictionary<string, GameObject> _icons = new();
    private readonly bool _ownsHost;

    /// <summary>Loads the board as the first scene of a fresh host.</summary>
    public BoardRig()
    {
        Host = new HeadlessHost(new BuildList().Add(TambooMusicScene.Name, TambooMusicScene.Build).Add(Empty, static () => { }));
        _ownsHost = true;
        Host.LoadScene(0);
        Collect();
    }

    /// <summary>Builds the board into <paramref name="host"/>'s running scene, beside what it holds (an ads manager, say).</summary>
    public BoardRig(HeadlessHost host)
    {
        Host = host;
        TambooMusicScene.Build();
        Collect();
    }

    public HeadlessHost Host { get; }
    public GameManager Manager { get; private set; } = null!;
    public SoundManagerTamboo Table { get; private set; } = null!;
    public DestinationController[] Slots { get; private set; } = [];

    public GameObject Icon(string layer) => _icons[layer];

    public DestinationController Slot(int number) => Slots[number - 1];

    /// <summary>The audio source of a layer: the table adds one per record, in record order.</summary>
    public AudioSource Layer(string layer)
    {
        int index = Table.sounds.FindIndex(s => s.name == layer);
        return Table.GetComponents<AudioSource>()[index];
    }

    public static Vector2 CentreOf(GameObject go) => ScriptedPointer.CentreOf((RectTransform)go.transform);

    /// <summary>Drags the icon onto the slot and lets the slide onto it finish.</summary>
    public void Drop(string layer, int slot) => DropAt(layer, CentreOf(Slot(slot).gameObject));

    public void DropAt(string layer, Vector2 point)
    {
        Host.Pointer.Drag(CentreOf(Icon(layer)), point, frames: 10);
        Host.StepSeconds(0.6f);
    }

    /// <summary>Clicks button 0 to 4 of the slot's bar: remove, mute, unmute, solo, unsolo.</summary>
    public void Press(int slot, BarButton button)
    {
        var target = Slot(slot).barmain!.transform.GetChild((int)button).gameObject;
        Assert.True(target.activeInHierarchy, $"{button} of slot {slot} is not shown.");
        Host.Pointer.Click(CentreOf(target));
        Host.StepSeconds(0.6f);
    }

    public bool Shown(int slot, BarButton button) => Slot(slot).barmain!.transform.GetChild((int)button).gameObject.activeSelf;

    private void Collect()
    {
        Host.Step();
        Manager = GameManager.Instance!;
        Table = SoundManagerTamboo.Instance!;
        Slots = Manager.Destinations.Select(d => d.GetComponent<DestinationController>()!).ToArray();
        foreach (var name in MusicMakerLoops.Names) _icons[name] = GameObject.Find(name + "Icon")!;
    }

    public void Dispose()
    {
        if (_ownsHost) Host.Dispose();
    }
}

internal enum BarButton
{
    Remove,
    Mute,
    Unmute,
    Solo,
    Unsolo,
}
