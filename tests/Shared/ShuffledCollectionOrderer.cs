using System.Globalization;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quaverly.Tests;

/// <summary>
/// Runs the test classes (each its own collection) in an order shuffled from a seed, so an order that fails can be
/// asked for again: <c>QUAVERLY_TEST_SEED=1234 dotnet test ...</c>. Without the variable a seed is drawn at random.
/// The seed is printed at the start of the run either way.
/// </summary>
public sealed class ShuffledCollectionOrderer(IMessageSink diagnostics) : ITestCollectionOrderer
{
    public const string SeedVariable = "QUAVERLY_TEST_SEED";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        int seed = SeedFromEnvironment() ?? Random.Shared.Next();
        // Sorted by name first: xunit gives each collection a new id every run, so that order repeats nothing.
        var ordered = testCollections.OrderBy(c => c.DisplayName, StringComparer.Ordinal).ToArray();
        new Random(seed).Shuffle(ordered);
        string line = FormattableString.Invariant($"Test classes shuffled with {SeedVariable}={seed}");
        diagnostics.OnMessage(new DiagnosticMessage(line));
        return ordered;
    }

    private static int? SeedFromEnvironment()
    {
        string? text = Environment.GetEnvironmentVariable(SeedVariable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)
            ? seed
            : throw new ArgumentException($"{SeedVariable} must be a whole number, not '{text}'.");
    }
}
