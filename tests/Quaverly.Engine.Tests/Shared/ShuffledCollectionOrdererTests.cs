/*
 * Checks that the order of test classes depends only on the seed in an environment variable, and
 * that a seed drawn at random is printed so a run can be repeated. Each test calls the Order
 * helper, which sets the variable, runs the orderer over twenty made-up collections and returns
 * the resulting names with the one diagnostic line. The variable belongs to the whole process, so
 * its earlier value is saved on construction and put back by Dispose.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quaverly.Engine.Tests.Shared;

/// <summary>The test classes' order follows the seed in the environment, and a drawn seed, once printed, brings its order back.</summary>
public sealed class ShuffledCollectionOrdererTests : IDisposable
{
    private static readonly TestAssembly Assembly = new(Reflector.Wrap(typeof(ShuffledCollectionOrdererTests).Assembly));

    private readonly string? _seedBefore = Environment.GetEnvironmentVariable(ShuffledCollectionOrderer.SeedVariable);

    /// <summary>
    /// A saved null removes the variable again, so the state "not set" is restored as well.
    /// </summary>
    public void Dispose() => Environment.SetEnvironmentVariable(ShuffledCollectionOrderer.SeedVariable, _seedBefore);

    /// <summary>
    /// Keeps the text of diagnostic messages and ignores other kinds; returning true tells xunit to
    /// carry on.
    /// </summary>
    private sealed class Diagnostics : LongLivedMarshalByRefObject, IMessageSink
    {
        public List<string> Lines { get; } = new();

        public bool OnMessage(IMessageSinkMessage message)
        {
            if (message is IDiagnosticMessage diagnostic) Lines.Add(diagnostic.Message);
            return true;
        }
    }

    /// <summary>Twenty classes, handed over in the order given by <paramref name="handedOver"/> (as xunit varies it from run to run).</summary>
    private static (string[] Order, string Line) Order(string? seed, Func<IEnumerable<string>, IEnumerable<string>>? handedOver = null)
    {
        // Has to be set before the orderer is created and used; a null seed removes the variable.
        Environment.SetEnvironmentVariable(ShuffledCollectionOrderer.SeedVariable, seed);
        var names = Enumerable.Range(0, 20).Select(i => "Class" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        var collections = (handedOver ?? (n => n))(names).Select(n => new TestCollection(Assembly, null, n)).ToArray();
        var diagnostics = new Diagnostics();

        var order = new ShuffledCollectionOrderer(diagnostics).OrderTestCollections(collections).Select(c => c.DisplayName).ToArray();

        // Single also enforces that an ordering prints exactly one line.
        return (order, Assert.Single(diagnostics.Lines));
    }

    [Fact]
    public void TheSameSeedGivesTheSameShuffledOrderWhateverOrderTheClassesAreHandedOverIn()
    {
        var first = Order("1234");
        // The same names handed over in reverse must not change the outcome.
        var second = Order("1234", n => n.Reverse());

        Assert.Equal(first.Order, second.Order);
        // Guards against an orderer that merely sorts: that would pass the comparison above
        // without shuffling.
        Assert.NotEqual(first.Order.Order(StringComparer.Ordinal), first.Order);
        Assert.Equal("Test classes shuffled with QUAVERLY_TEST_SEED=1234", first.Line);
    }

    [Fact]
    public void AnotherSeedGivesAnotherOrder()
    {
        // Both seeds are fixed, so the comparison comes out the same in each run and does not
        // depend on luck.
        Assert.NotEqual(Order("1234").Order, Order("1235").Order);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(" ")]
    public void WithoutASeedTheDrawnOneIsPrintedAndBringsTheSameOrderBack(string? unset)
    {
        var drawn = Order(unset);
        const string prefix = "Test classes shuffled with QUAVERLY_TEST_SEED=";
        Assert.StartsWith(prefix, drawn.Line);

        // Cuts the drawn seed out of the printed line and feeds it back, as someone repeating a
        // run would.
        var again = Order(drawn.Line[prefix.Length..], n => n.Reverse());

        Assert.Equal(drawn.Order, again.Order);
        Assert.Equal(drawn.Line, again.Line);
    }

    [Fact]
    public void ASeedThatIsNoWholeNumberStopsTheRunNamingIt()
    {
        // The exception leaves through the Order helper, before any order is returned.
        var error = Assert.Throws<ArgumentException>(() => Order("12ab"));
        Assert.Equal("QUAVERLY_TEST_SEED must be a whole number, not '12ab'.", error.Message);
    }
}
