using System.Collections;
using System.Globalization;
using Quaverly.Audio;
using Quaverly.Engine;

namespace Quaverly.Gameplay;

/// <summary>
/// What the party turn and the single-player round share around one take: the run number that stops a
/// stale routine, the wait for the recorder, and the scoring on the worker.
/// </summary>
/// <remarks>
/// Every start and abort begins a new run number. A listener may abort, start again or (when the run
/// has an owner) switch the owner off from inside an event, so a routine raises through
/// <see cref="Raise{T}(int, Action{T}, T)"/>, which tests the run before and after, and takes no further
/// step once it is stale.
/// </remarks>
internal sealed class TakePipeline(Behaviour? owner = null)
{
    /// <summary>How long the recorder may take to start: the capture may wait for the permission first.</summary>
    public const float RecordStartGuardSeconds = 31f;

    private int _number;

    /// <summary>The number of the run in progress.</summary>
    public int Current => _number;

    /// <summary>Begins a new run and returns its number.</summary>
    public int Begin() => ++_number;

    /// <summary>Makes the run in progress stale.</summary>
    public void Abort() => _number++;

    /// <summary>The run is the one in progress, and its owner (if any) is alive and active.</summary>
    public bool Live(int run) => run == _number && (owner is null || (owner.IsAlive() && owner.gameObject.activeInHierarchy));

    public bool Raise(int run, Action? handler)
    {
        if (!Live(run)) return false;
        handler?.Invoke();
        return Live(run);
    }

    public bool Raise<T>(int run, Action<T>? handler, T arg)
    {
        if (!Live(run)) return false;
        handler?.Invoke(arg);
        return Live(run);
    }

    public bool Raise<T1, T2>(int run, Action<T1, T2>? handler, T1 arg1, T2 arg2)
    {
        if (!Live(run)) return false;
        handler?.Invoke(arg1, arg2);
        return Live(run);
    }

    public bool Raise<T1, T2, T3>(int run, Action<T1, T2, T3>? handler, T1 arg1, T2 arg2, T3 arg3)
    {
        if (!Live(run)) return false;
        handler?.Invoke(arg1, arg2, arg3);
        return Live(run);
    }

    /// <summary>
    /// Shows <paramref name="steps"/> down to 1 in the big text, one wait each. It ends early once
    /// <paramref name="tryBig"/> finds the run stale; the routine's next guarded step then stops it.
    /// </summary>
    public static IEnumerator Countdown(int run, int steps, WaitForSeconds? wait, Func<int, string, bool> tryBig)
    {
        for (int k = steps; k >= 1; k--)
        {
            if (!tryBig(run, k.ToString(CultureInfo.CurrentCulture))) yield break;
            yield return wait;
        }
    }

    /// <summary>Records for <paramref name="seconds"/> and waits for the take; a recorder that never starts gives none.</summary>
    public static IEnumerator Record(VoiceRecorder recorder, float seconds)
    {
        recorder.RecordForSeconds(seconds);
        float guard = 0f;
        while (recorder.IsAlive() && !recorder.IsRecording && guard < RecordStartGuardSeconds)
        {
            yield return null;
            guard += Time.deltaTime;
        }
        while (recorder.IsAlive() && recorder.IsRecording) yield return null;
    }

    /// <summary>
    /// Scores the take against the reference on the worker. Only the sample arrays and their rates cross to
    /// it; a missing clip gives no samples and rate 0.
    /// </summary>
    public static Task<MimicScore> Score(Func<float[]?, int, float[]?, int, MimicScore> scorer, AudioClip? reference, AudioClip? take)
    {
        float[]? referenceSamples = MimicScorer.ExtractMono(reference);
        float[]? takeSamples = MimicScorer.ExtractMono(take);
        int referenceRate = reference?.frequency ?? 0;
        int takeRate = take?.frequency ?? 0;
        return Worker.Run(() => ScoreSafely(scorer, referenceSamples, referenceRate, takeSamples, takeRate));
    }

    /// <summary>
    /// Waits a frame, then until the scoring has finished. Read at once, a scoring the worker finished first would
    /// go on in the frame that asked for it and a slower one a frame later, so the frame would depend on the load.
    /// </summary>
    public static IEnumerator WaitFor(Task<MimicScore> scoring)
    {
        do yield return null;
        while (!scoring.IsCompleted);
    }

    /// <summary>The score of a finished scoring; one that failed is the default (invalid) score.</summary>
    public static MimicScore ScoreOf(Task<MimicScore> scoring) => scoring.Status == TaskStatus.RanToCompletion ? scoring.Result : default;

    /// <summary>Runs on the worker: any failure there becomes the default (invalid) score.</summary>
    private static MimicScore ScoreSafely(Func<float[]?, int, float[]?, int, MimicScore> scorer, float[]? reference, int referenceRate, float[]? take, int takeRate)
    {
        try
        {
            return scorer(reference, referenceRate, take, takeRate);
        }
        catch (Exception)
        {
            return default;
        }
    }
}
