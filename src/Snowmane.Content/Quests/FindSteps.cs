using System.Numerics;
using Snowmane.Content.Collectibles;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.World;

namespace Snowmane.Content.Quests;

/// <summary>
/// World deeds as quest steps (for quests of type kAction): a bonfire to claim, a kill to carry home and an ambush to
/// survive; and the column of golden light that shows a step from afar until it is done.
/// </summary>
public static class FindSteps
{
    /// <summary>A place of the map as a position set on the ground when the quest is placed.</summary>
    public static Vector3 At(Vector2 p) => CollectibleKit.Ground(p.X, p.Y);

    /// <summary>
    /// Puts a beam of light over the step until it is done; over a chest or gem still hidden by its guards the beam
    /// stands on the hidden item's spot (its placer), so the fight is seen from afar too.
    /// </summary>
    public static MiniQuest Lit(this MiniQuest step)
    {
        var over = step.Transform;
        if (step.Transform.Parent is { } parent)
            foreach (var placer in parent.GetComponentsInChildren<GuardedItemPlacer>(true))
                if (placer.ItemObject == step.GameObject) over = placer.Transform;
        QuestBuilder.Beam(over).GameObject.AddComponent<StepLight>().step = step;
        return step;
    }

    /// <summary>Bonfire <paramref name="number"/> of the world: claiming it (its spawn point unlocked) is the step.</summary>
    public static MiniQuest ClaimBonfire(this QuestBuilder q, int number)
    {
        var at = WorldLayout.Bonfire(number);
        var go = new GameObject("Claim Bonfire " + number, q.Root.Transform);
        go.Transform.Position = new Vector3(at.X, 0, at.Y);
        go.AddComponent<PlaceOnGround>();
        go.AddComponent<BonfireClaimStep>().spawnPointNumber = number;
        return q.Step(go).Lit();
    }

    /// <summary>
    /// The place to bring the quest's kill to (use it beside an animal step of the same quest): the carcass picked up
    /// and put down within <paramref name="radius"/> metres of <paramref name="at"/> is the step.
    /// </summary>
    public static MiniQuest CarryHome(this QuestBuilder q, Vector2 at, float radius = 6f)
    {
        var go = new GameObject("Carry Home", q.Root.Transform);
        go.Transform.Position = new Vector3(at.X, 0, at.Y);
        go.AddComponent<PlaceOnGround>();
        go.AddComponent<CarryHomeStep>().radius = radius;
        return q.Step(go).Lit();
    }

    /// <summary>Crafting <paramref name="magic"/> on the menu's Crafting page is the step.</summary>
    public static MiniQuest Craft(this QuestBuilder q, MagicType magic)
    {
        var go = new GameObject("Craft " + magic, q.Root.Transform);
        go.AddComponent<CraftStep>().magic = magic;
        return q.Step(go);
    }

    /// <summary>
    /// <paramref name="attackers"/> ambushers sent at the wolf, one after another, as the quest comes up: beating
    /// them, or holding out until they retreat, is the step.
    /// </summary>
    public static MiniQuest Ambush(this QuestBuilder q, int attackers = 1)
    {
        var go = new GameObject("Ambush", q.Root.Transform);
        go.AddComponent<AmbushStep>().count = attackers;
        return q.Step(go);
    }
}
