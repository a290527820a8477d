using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game;
using static Snowmane.Game.Constants;

namespace Snowmane.Content.Stories;

/// <summary>Story 5, "Rebuild Family": the four logs of the home and the mate.</summary>
public static partial class Story05
{
    public const int Number = 5;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Rebuild your home",
            "Mark the four logs around the den as yours by touching each of them.",
            QuestType.kTouch, q =>
            {
                var logs = Content.World.WorldLayout.Logs;
                for (int i = 0; i < logs.Length; i++) q.Waystone("Log " + (i + 1), logs[i].at, radius: 2.5f);
            });
        kit.Quest(Number, 2, "Find your mate",
            "A lone wolf has been seen south of the den. Go and find your mate.",
            QuestType.kTouch, q => q.Waystone("Mate", QuestKit.Anchor("FamilySpot 2")));
    }
}
