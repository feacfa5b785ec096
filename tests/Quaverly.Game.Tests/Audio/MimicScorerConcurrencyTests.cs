/*
 * Scores a fixed list of cases on one thread, then has twelve threads score the same list
 * repeatedly and requires the same bits from each of them. A barrier releases the threads
 * together, and each one fills an array of its own, indexed by case and not by visiting order. The
 * results are read after the joins, so the comparison needs no lock.
 */
using Quaverly.Audio;

namespace Quaverly.Game.Tests.Audio;

public sealed class MimicScorerConcurrencyTests
{
    [Fact]
    public void ManyThreadsScoringAtOnceGetTheResultsOfOneThread()
    {
        // Mixed rates make the threads fight over the one-entry filter-bank cache (8000, 8820 and 11025 Hz).
        var cases = new List<(float[] Reference, int ReferenceRate, float[] Take, int TakeRate)>();
        foreach (string name in TestMelodies.Names)
        {
            float[] melody = TestMelodies.Build(name);
            // Each of the three cases joins two analysis rates, so a single Compute already needs
            // two filter banks: 11025 with 8820, 11025 with 8000, and 8000 with 11025.
            cases.Add((melody, 22050, TestMelodies.Resample(melody, 22050, 44100, 0.9), 44100));
            cases.Add((melody, 22050, TestMelodies.Resample(melody, 22050, 16000), 16000));
            cases.Add((TestMelodies.Resample(melody, 22050, 8000), 8000, TestMelodies.Padded(melody, 3000, 3000, 0.01f, 5), 22050));
        }
        var expected = cases.Select(c => MimicScorer.Compute(c.Reference, c.ReferenceRate, c.Take, c.TakeRate)).ToArray();

        const int threadCount = 12;
        const int rounds = 6;
        var results = new MimicScore[threadCount][];
        var failures = new List<Exception>();
        using var start = new Barrier(threadCount);
        var threads = new Thread[threadCount];
        for (int t = 0; t < threadCount; t++)
        {
            // The lambda would otherwise capture the loop variable itself, which goes on changing
            // while the threads run.
            int id = t;
            threads[t] = new Thread(() =>
            {
                try
                {
                    var mine = new MimicScore[cases.Count * rounds];
                    start.SignalAndWait();
                    for (int round = 0; round < rounds; round++)
                    {
                        for (int n = 0; n < cases.Count; n++)
                        {
                            // Each thread walks the cases in its own order: rotated, and reversed on odd threads.
                            int rotated = (n + 5 * id + round) % cases.Count;
                            // Both mappings are permutations, so a round visits each case once and
                            // leaves no gap in the array. With 15 cases, thread 1 in round 0
                            // starts at rotated 5, which becomes case 14 - 5 = 9.
                            int i = id % 2 == 0 ? rotated : cases.Count - 1 - rotated;
                            var c = cases[i];
                            mine[round * cases.Count + i] = MimicScorer.Compute(c.Reference, c.ReferenceRate, c.Take, c.TakeRate);
                        }
                    }
                    results[id] = mine;
                }
                catch (Exception e)
                {
                    // An exception that escaped a thread would end the test process; kept in this
                    // list, it is reported by the assertion after the joins.
                    lock (failures) failures.Add(e);
                }
            });
            threads[t].Start();
        }
        foreach (var thread in threads) Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "a scoring thread did not finish");
        // Has to come before the comparison: a thread that failed leaves its entry in results
        // null, and reading that would hide the real exception.
        Assert.Empty(failures);

        for (int t = 0; t < threadCount; t++)
        {
            for (int round = 0; round < rounds; round++)
            {
                for (int i = 0; i < cases.Count; i++) BitAssert.Equal(expected[i], results[t][round * cases.Count + i], $"thread {t} round {round} case {i}");
            }
        }
    }
}
