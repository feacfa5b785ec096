/*
 * Lets tests observe the engine from inside a component: the lifecycle overrides go through Note,
 * which adds "Label.call" to the journal, so probes sharing one list also show their order among
 * themselves.
 */
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Core;

/// <summary>A behaviour that records its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// While this is null, calls go unrecorded.
    /// </summary>
    public List<string>? Journal;
    public string Label = "probe";

    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");

    public int Calls;
    /// <summary>
    /// Reached by its name in Invoke("Ping", ...), so a rename here must be made there too.
    /// </summary>
    private void Ping() => Calls++;
}
