using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game;
using static Snowmane.Game.Constants;

namespace Snowmane.Content.Stories;

/// <summary>Story 7, "Collect Crafting Items": magic items spread over the world; the cub follows.</summary>
public static partial class Story07
{
    public const int Number = 7;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Collect the books",
            "Two more books of spells are hidden in the world. Find them both.",
            QuestType.kTouch, q =>
            {
                q.Waystone("Book", QuestKit.Anchor("Book 2"));
                q.Waystone("Book", QuestKit.Anchor("Gem 4") + new Vector2(10, -10));
            });
        kit.Quest(Number, 2, "Collect the gems",
            "Gems glow by the paths north of the den. Collect them.",
            QuestType.kTouch, q =>
            {
                q.Waystone("Gem", QuestKit.Anchor("Gem 4"));
                q.Waystone("Gem", new Vector2(-40, 80));
            });
        kit.Quest(Number, 3, "Open the chest",
            "A chest lies on the northern path, past the river.",
            QuestType.kTouch, q => q.Waystone("Chest", QuestKit.Anchor("Chest 3")));
    }
}
