/*
 * Passes one kit, bound to the given store, through the stories in number order.
 */
using Snowmane.Content.Stories;
using Snowmane.Engine;

namespace Snowmane.Content.Quests;

/// <summary>The 14 stories' quest templates, registered once per resource store.</summary>
public static class Campaign
{
    public static void Register(ResourceStore store)
    {
        // Sharing the kit shares its cached marker graphic; it skips paths the store already
        // holds, so a repeated call keeps the first templates.
        var kit = new QuestKit(store);
        Story01.Register(kit);
        Story02.Register(kit);
        Story03.Register(kit);
        Story04.Register(kit);
        Story05.Register(kit);
        Story06.Register(kit);
        Story07.Register(kit);
        Story08.Register(kit);
        Story09.Register(kit);
        Story10.Register(kit);
        Story11.Register(kit);
        Story12.Register(kit);
        Story13.Register(kit);
        Story14.Register(kit);
    }
}
