using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game.Progress;
using Snowmane.Content.Bosses;

namespace Snowmane.Content.Stories;

/// <summary>Story 10, "Rescue Attempt": three guards and a shield hold a family wolf captive.</summary>
public static partial class Story10
{
    public const int Number = 10;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Free your family",
            "Three wolves guard your captive family east of the den. Defeat them, then go to your family.",
            QuestType.kAction, q => Rescue.Add(q, 5, new Vector2(90, -20)));
    }
}

/// <summary>A rescue as one quest: the guards fall, the shield drops and the captive is met.</summary>
static class Rescue
{
    public static void Add(QuestBuilder q, int member, Vector2 at)
    {
        var area = BossKit.Rescue(q.Root.Transform, member, QuestKit.OnGround(at), QuestKit.Ground);
        q.Step(area.memberToRescue!.GameObject);
    }
}
