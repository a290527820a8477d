using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Engine;
using Snowmane.Game.Family;
using Snowmane.Game.Quests;

namespace Snowmane.Content.Family;

/// <summary>
/// Quest steps the family gives story content: a found wolf to meet and befriend, and a parent to play with. Use
/// them in a quest of type kAction: the step completes when the meeting or the play is over (a touch quest would
/// complete on the first touch, before either has happened).
/// </summary>
public static class FamilyQuestSteps
{
    /// <summary>
    /// Family member <paramref name="familyNumber"/> sitting at <paramref name="at"/>, waiting to be met: the wolf
    /// comes within 8 m, it walks up, they howl, it is family and the step is done.
    /// </summary>
    public static MiniQuest FamilyWolf(this QuestBuilder q, int familyNumber, Vector2 at, float yawDegrees = 0f)
    {
        var m = FamilyModels.Member(FamilyModels.LookOf(familyNumber), familyNumber);
        m.Name = FamilyController.MemberNamePrefix + familyNumber;
        m.Transform.SetParent(q.Root.Transform, false);
        m.Transform.Position = new Vector3(at.X, 0, at.Y);
        m.Transform.Rotation = Rotation3.Euler(0, yawDegrees, 0);
        m.GameObject.AddComponent<PlaceOnGround>();
        m.GameObject.AddComponent<FamilyInteraction>();
        var meet = m.GameObject.AddComponent<SphereCollider>();
        meet.IsTrigger = true;
        meet.Radius = FamilyController.MeetingTriggerRadius;
        return q.Step(m.GameObject);
    }

    /// <summary>A parent wolf sitting at <paramref name="at"/>; the cub that comes near plays with it and the step is done.</summary>
    public static MiniQuest ParentWolf(this QuestBuilder q, int look, Vector2 at, float yawDegrees = 0f)
    {
        var p = FamilyModels.Parent(FamilyModels.LookOf(look), new Vector3(at.X, 0, at.Y), yawDegrees);
        p.Transform.SetParent(q.Root.Transform, true);
        p.GameObject.AddComponent<PlaceOnGround>();
        return q.Step(p.GameObject);
    }
}
