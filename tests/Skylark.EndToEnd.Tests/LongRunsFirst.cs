using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Skylark.EndToEnd.Tests.LongRunsFirst", "Skylark.EndToEnd.Tests")]

namespace Skylark.EndToEnd.Tests;

/// <summary>
/// Marks a test class that flies for a long time (a whole campaign, or every level twice), so it
/// starts before the short ones.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RunsLongAttribute : Attribute;

/// <summary>
/// Starts the long classes first and the rest in name order. A class runs its tests one after
/// another; one that starts last would hold up the whole suite, as it did when the order came
/// from each build's own identifiers.
/// </summary>
public sealed class LongRunsFirst : ITestCollectionOrderer
{
    private const string ClassPrefix = "Test collection for ";

    /// <inheritdoc />
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
        => testCollections.OrderBy(c => RunsLong(c) ? 0 : 1).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    private static bool RunsLong(ITestCollection collection)
    {
        var name = collection.DisplayName;
        if (!name.StartsWith(ClassPrefix, StringComparison.Ordinal)) return false;
        var typeName = name[ClassPrefix.Length..].Split(' ')[0];
        return typeof(LongRunsFirst).Assembly.GetType(typeName)?.GetCustomAttribute<RunsLongAttribute>() is not null;
    }
}
