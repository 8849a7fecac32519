using Xunit.Abstractions;

namespace Quillo.TestRings;

/// <summary>
/// Starts the classes marked <see cref="RunsLongAttribute"/> first, then the rest in the usual order: a long
/// class started last would run on alone after everything else had finished.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    private const string PerClassPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => RunsLong(c) ? 0 : 1);

    private static bool RunsLong(ITestCollection collection)
    {
        // A class's own collection is named after it; a named collection says so through its definition.
        var type = (collection.CollectionDefinition as IReflectionTypeInfo)?.Type
            ?? (collection.DisplayName.StartsWith(PerClassPrefix, StringComparison.Ordinal)
                ? typeof(LongestFirst).Assembly.GetType(collection.DisplayName[PerClassPrefix.Length..])
                : null);
        return type?.IsDefined(typeof(RunsLongAttribute), inherit: false) == true;
    }
}
