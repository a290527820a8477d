/*
 * Compares enumeration names, their numbers and a few constants of the progress code with
 * literals, so a rename or renumbering fails here before it reaches saved data.
 */
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Progress;

public class ConstantsTests
{
    // These two enumerations reach saved keys by name: a rename loses the player's progress.
    [Theory]
    [InlineData(typeof(Constants.EnemyBossType), "kBossNone kBossSpider kBossPlantMonster kBossBee kBossDragonFly kBossRhinoBeetle kBossScorpion kBossAnt kEnemyButterFly kBossEagle")]
    [InlineData(typeof(Constants.LogOwner), "kOwnerNone kOwnerPlayer kOwnerPlayerMate")]
    public void Key_naming_enumerations_keep_their_names_in_numeric_order(Type type, string names)
    {
        var values = Enum.GetValues(type).Cast<object>().OrderBy(Convert.ToInt32).ToArray();
        Assert.Equal(names, string.Join(" ", values.Select(v => v.ToString())));
        // The numbers must run 0, 1, 2 and on without gap or duplicate; the ten names of
        // EnemyBossType need exactly 0 to 9.
        Assert.Equal(Enumerable.Range(0, values.Length), values.Select(Convert.ToInt32));
    }

    [Fact]
    public void Look_alike_values_belong_to_their_own_enumerations()
    {
        Assert.Equal(8, (int)Constants.EnemyBossType.kEnemyButterFly);
        // The number 8 is kEnemyButterFly among the bosses but kEnemyBee here, so a cast between
        // the two enumerations changes the creature.
        Assert.Equal(Constants.EnemyType.kEnemyBee, (Constants.EnemyType)8);
        Assert.Equal(6, (int)Constants.EnemyState.kEnemeyChangingForcedDirection);
        Assert.Equal(27, (int)Constants.EnemyType.kEnemyHorse);
        Assert.Equal(5, (int)Constants.ExtraType.kExtraCount);
        Assert.True(Constants.canAttack);
    }

    [Fact]
    public void Share_text_ends_with_one_blank_for_the_link()
    {
        Assert.EndsWith("Free!! ", Controller.shareMsg);
        Assert.False(Controller.shareMsg.EndsWith("  ", StringComparison.Ordinal));
    }
}
