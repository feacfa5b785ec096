using System.Globalization;
using Quaverly.Audio;
using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>How the probes write a take into the log: "none", or its length and loudest sample.</summary>
public static class TakeSummary
{
    public static string Of(AudioClip? take)
    {
        if (!take.IsAlive()) return "none";
        float peak = 0f;
        var samples = MimicScorer.ExtractMono(take);
        if (samples is not null)
            foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return string.Format(CultureInfo.InvariantCulture, "{0:0.000} s peak {1:0.000}", take.length, peak);
    }
}
