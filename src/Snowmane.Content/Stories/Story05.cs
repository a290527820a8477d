using Snowmane.Content.Quests;
using Snowmane.Engine;
using Snowmane.Game.Family;
using Snowmane.Game.Progress;
using Snowmane.Content.Family;

namespace Snowmane.Content.Stories;

/// <summary>Story 5, "Rebuild Family": the four logs of the home and the mate; the cub is born at the story's end.</summary>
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
            "A lone wolf has been seen south of the den. Go and meet your mate.",
            QuestType.kAction, q =>
            {
                var mate = FamilyModels.Member(FamilyModels.LookOf(1), 1);
                mate.GameObject.Name = "FamilyMember_1";
                mate.Transform.Position = QuestKit.OnGround(QuestKit.Anchor("FamilySpot 2"));
                mate.GameObject.AddComponent<FamilyInteraction>();
                var meet = mate.GameObject.AddComponent<SphereCollider>();
                meet.IsTrigger = true;
                meet.Radius = FamilyController.MeetingTriggerRadius;
                q.Item(mate);
            });
    }
}
