/*
 * Turns a PartyGameManager's events into log lines with fixed prefixes. It subscribes when enabled
 * and unsubscribes when disabled, so the log covers only the time in between.
 */
using System.Globalization;
using Quaverly.Engine;
using Quaverly.Gameplay;

namespace Quaverly.Content;

/// <summary>Writes the party game's phases, wheel slots and results to the log, for tests that drive the window.</summary>
public sealed class PartyGameProbe : Behaviour
{
    public const string ReadyLine = "PartyGame: ready";
    public const string PhaseLine = "PartyGame: phase ";
    public const string SpinLine = "PartyGame: spin ";
    public const string ResultLine = "PartyGame: result ";

    /// <summary>
    /// Set it before OnEnable runs, as PartyGameScene does in the AddComponent callback: a manager
    /// assigned later is not heard until the next enable. Do not swap it while enabled, or
    /// OnDisable would unsubscribe from the wrong one.
    /// </summary>
    public PartyGameManager? manager;

    protected override void OnEnable()
    {
        if (!manager.IsAlive()) return;
        manager.OnPhaseChanged += HandlePhase;
        manager.OnWheelSpin += HandleSpin;
        manager.OnWheelResult += HandleResult;
    }

    protected override void OnDisable()
    {
        // Removing the same three handlers keeps a later enable from logging each event twice.
        if (!manager.IsAlive()) return;
        manager.OnPhaseChanged -= HandlePhase;
        manager.OnWheelSpin -= HandleSpin;
        manager.OnWheelResult -= HandleResult;
    }

    protected override void Start() => Log.Info(ReadyLine);

    private static void HandlePhase(PartyGameManager.Phase phase) => Log.Info(PhaseLine + phase);

    private static void HandleSpin(int slot) => Log.Info(SpinLine + slot.ToString(CultureInfo.InvariantCulture));

    private static void HandleResult(string message) => Log.Info(ResultLine + message);
}
