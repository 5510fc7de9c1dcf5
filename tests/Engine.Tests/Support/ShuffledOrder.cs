using System.Globalization;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace RagdollArena.Engine.Tests.Support;

/// <summary>
/// xunit runs the test classes in another order every run (its own is random) and the tests of a
/// class always in the same one, so a test that leans on another's leftovers (an <c>Instance</c>,
/// the settings store, a match flag) fails now and then and never again on demand. With
/// TEST_ORDER_SEED set to a whole number other than 0, classes and the tests in each run in an
/// order shuffled by that seed, and the same seed brings that order back. Unset, xunit orders.
/// </summary>
public sealed class ShuffledOrder(IMessageSink sink) : ITestCollectionOrderer, ITestCaseOrderer
{
    public const string Variable = "TEST_ORDER_SEED";

    private readonly DefaultTestCollectionOrderer _collections = new();
    private readonly DefaultTestCaseOrderer _cases = new(sink);

    public static int Seed { get; } =
        int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : 0;

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        Seed == 0 ? _collections.OrderTestCollections(testCollections) : Shuffle(testCollections, c => c.DisplayName);

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases)
        where TTestCase : ITestCase =>
        Seed == 0 ? _cases.OrderTestCases(testCases) : Shuffle(testCases, c => c.UniqueID);

    // Sorted first, so a seed gives the same order whatever order discovery found them in.
    private static List<T> Shuffle<T>(IEnumerable<T> items, Func<T, string> key)
    {
        var list = items.OrderBy(key, StringComparer.Ordinal).ToList();
        var random = new Random(Seed);
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
