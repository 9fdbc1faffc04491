using Xunit.Abstractions;
using Xunit.Sdk;

namespace Xiantu.Game.Tests;

/// <summary>
/// Classes that change what the whole process shares (an environment variable, the current
/// folder, the console) join this collection: it runs alone, after everything else.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class Serial
{
    public const string NAME = "Serial: changes what the whole process shares";
}

/// <summary>
/// Starts the collections of the long tests (named <see cref="PREFIX"/>…) before the others, the
/// longest first; the rest keep xunit's own order.
/// </summary>
public sealed class LongFirst : ITestCollectionOrderer
{
    public const string TYPE = "Xiantu.Game.Tests.LongFirst";
    public const string ASSEMBLY = "Xiantu.Game.Tests";
    /// <summary>A long test's collection is named "Long N: what", N its rough seconds (bigger first).</summary>
    public const string PREFIX = "Long ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var all = new DefaultTestCollectionOrderer().OrderTestCollections(testCollections).ToList();
        var longOnes = all.Where(IsLong).OrderByDescending(Seconds).ThenBy(c => c.DisplayName, StringComparer.Ordinal);
        return longOnes.Concat(all.Where(c => !IsLong(c))).ToList();
    }

    private static bool IsLong(ITestCollection c) => c.DisplayName.StartsWith(PREFIX, StringComparison.Ordinal);

    private static int Seconds(ITestCollection c)
    {
        var rest = c.DisplayName.AsSpan(PREFIX.Length);
        int end = rest.IndexOf(':');
        return end > 0 && int.TryParse(rest[..end], out var s) ? s : 0;
    }
}
