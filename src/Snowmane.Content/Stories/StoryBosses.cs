using System.Numerics;
using Snowmane.Game.Bosses;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Bosses;
using T = Snowmane.Game.Progress.Constants.EnemyType;

namespace Snowmane.Content.Stories;

/// <summary>
/// The main boss of the stories whose fights mark the difficulty curve, as the story places it (without its
/// guards): the curve's checks duel exactly these.
/// </summary>
public static class StoryBosses
{
    /// <summary>The boss of <paramref name="story"/> at <paramref name="at"/>, or null for a story without one.</summary>
    public static Enemy? Of(int story, Vector3 at, float yaw = 0f) => story switch
    {
        4 => Bestiary.Create(T.kEnemyBear, at, giant: true, yaw: yaw),
        8 => Bestiary.Create(T.kEnemyFireDragon, at, giant: true, yaw: yaw),
        12 => Bestiary.Create(BossCatalogue.Of(Constants.EnemyBossType.kBossScorpion)!.Species, at, giant: true, yaw: yaw),
        _ => null,
    };
}
