using Snowmane.Game.Tests.Quests;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Snowmane.Game.Tests.WalksFirst", "Snowmane.Game.Tests")]

namespace Snowmane.Game.Tests;

/// <summary>
/// Starts the classes that play whole stories first, the campaign chain (the longest single test) at their head,
/// so they run beside the many short tests instead of after them: the suite takes about as long as the chain.
/// </summary>
public sealed class WalksFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        collections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    static int Rank(ITestCollection collection)
    {
        // A class's own collection is named after it ("Test collection for <full class name>").
        var name = collection.DisplayName[(collection.DisplayName.LastIndexOf(' ') + 1)..];
        var type = typeof(WalksFirst).Assembly.GetType(name);
        if (type == typeof(CampaignChainTests)) return 0;
        return type != null && typeof(CampaignFixture).IsAssignableFrom(type) ? 1 : 2;
    }
}
