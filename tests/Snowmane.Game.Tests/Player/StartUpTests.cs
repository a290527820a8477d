/*
 * Checks the state of the player's wolf once its scene has started: where it stands, which model
 * it wears, its scale and damage, and where home is. Progress that matters to a test is written
 * through Controller before Spawn, which builds the scene with activation held back and then runs
 * one frame, so the values are in place when the wolf starts. The before callback adds spawn
 * points during that held-back phase. SpawnPoint and CountingMember let a test decide what is
 * unlocked and count how often a family member is placed.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Family;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.World;

namespace Snowmane.Game.Tests.Player;

public sealed class StartUpTests : WolfTest
{
    sealed class SpawnPoint : PlayerSpawnPoint
    {
        public bool Open;
        public override bool IsUnlocked() => Open;
    }

    sealed class CountingMember : FamilyMember
    {
        public int Placed;
        public override void PlaceInfrontOfPlayer() => Placed++;
    }

    NorPlayer SpawnWith(Vector3 death, params (float x, bool open)[] points)
    {
        Controller.SetDeathPosition(death);
        // Deferral lets Ground assign its height field before the collider activates, and
        // withGround: false below keeps Spawn from adding its flat terrain to this slope.
        using (Host.DeferActivation()) Ground((x, _) => x * 0.1f);
        return Spawn(Vector3.Zero, withGround: false, before: p =>
        {
            foreach (var (x, open) in points)
            {
                var sp = new GameObject("Spawn").AddComponent<SpawnPoint>();
                sp.Open = open;
                sp.Transform.Position = new Vector3(x, 5, 0);
                p.spawnPoints.Add(sp);
            }
        });
    }

    // The scene start is x = 0; the ground rises 0.1 per metre, and a spawn point 5 m up is brought down onto it.
    [Theory]
    [InlineData(0f, new[] { 5f }, new[] { true }, 0f)]        // no death position: keep the scene start
    [InlineData(10f, new[] { 8f }, new[] { true }, 8f)]       // nearer unlocked point
    [InlineData(10f, new[] { 8f }, new[] { false }, 0f)]      // locked points are not used
    [InlineData(10f, new[] { 20f }, new[] { true }, 0f)]      // equally near is not nearer
    [InlineData(10f, new[] { 12f, 9f }, new[] { true, true }, 9f)]
    public void TheWolfStartsAtTheUnlockedPointStrictlyNearestItsDeath(float deathX, float[] xs, bool[] open, float expectedX)
    {
        // With death at 10 the start is 10 away: a point at 8 is 2 away and wins, one at 20 ties
        // and loses, and of 12 and 9 the second wins at distance 1 against 2.
        var p = SpawnWith(new Vector3(deathX, 0, 0), xs.Zip(open).ToArray());
        Assert.Equal(expectedX, p.Transform.Position.X, 2);
        Assert.Equal(expectedX * 0.1f, p.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Story 6 gives a cub although Controller.IsChildStoryNumber(6) is false, so that check alone
    /// cannot pick the model.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(6, true)]
    [InlineData(3, false)]
    [InlineData(7, false)]
    public void CubStoriesGetTheCubModelAtThreeQuarterSize(int story, bool cub)
    {
        Controller.SetStoryNumber(story);
        Controller.SetDeathPosition(new Vector3(10, 0, 0));
        var p = Spawn(new Vector3(1, 0, 0), before: pl =>
        {
            var sp = new GameObject("Spawn").AddComponent<SpawnPoint>();
            sp.Open = true;
            sp.Transform.Position = new Vector3(9, 0, 0);
            pl.spawnPoints.Add(sp);
        });
        Frames(1);
        Assert.Equal(cub, p.IsCub);
        Assert.Equal(cub ? "WolfCub" : "WolfAdult", p.model!.Name);
        Assert.Single(p.GetComponentsInChildren<PlayerModel>(), m => m);
        Assert.Equal(cub ? 0.75f : 1f, p.model.Transform.LocalScale.X, 3);
        Assert.Equal(cub ? 0.27f : 0.36f, p.GetComponent<CapsuleCollider>()!.Radius, 3);
        // A cub keeps the scene position; an adult goes to the spawn point near its death.
        Assert.Equal(cub ? 1f : 9f, p.Transform.Position.X, 2);
        Assert.NotNull(p.faceTransform);
        Assert.NotNull(p.foodPickupLocation);
        Assert.NotNull(p.effectHitTarget);
        // Assert.All passes on an empty list, so this check gives the material check below
        // something to test.
        Assert.NotEmpty(p.myRenderer);
        Assert.All(p.myRenderer, r => Assert.True(r.Materials.Length > p.tatooMatIndex));
    }

    [Theory]
    [InlineData(0, 70, 1f, 70)]
    [InlineData(8000, 70, 1.1f, 70)]
    [InlineData(16000, 250, 1.2f, 200)]
    [InlineData(60000, 200, 1.2f, 200)]
    public void LevelSetsTheScaleAndAttackIsCapped(int totalPoints, int attack, float scale, int damage)
    {
        // Both values are set before Spawn because the wolf takes them at its start. Attack is
        // capped at 200, so 250 becomes 200 while 70 stays; 16000 and 60000 points both give the
        // scale 1.2.
        Controller.UpdateCurrency(totalPoints);
        Controller.SetAttack(attack);
        var p = Spawn();
        Assert.Equal(scale, p.Scale, 4);
        Assert.Equal(scale, p.Transform.LocalScale.Y, 4);
        Assert.Equal(damage, p.DamageValue);
    }

    [Fact]
    public void HomeIsWhereTheWolfStartedAndTheFamilyComesAlong()
    {
        var p = Spawn(new Vector3(3, 0, 2));
        var member = new GameObject("FamilyMember_1").AddComponent<CountingMember>();
        p.familyMembers.Add(member);
        var home = p.homeTransform!;
        // Home must have no parent, or it would move along with the wolf.
        Assert.Null(home.Parent);
        p.Transform.Position = new Vector3(-10, 0, 8);
        p.Transform.EulerAngles = new Vector3(0, 90, 0);
        Frames(2);
        Assert.Equal(new Vector3(3, 0, 2), home.Position);

        p.MovePlayerToHomePosition();
        Assert.Equal(3f, p.Transform.Position.X, 3);
        Assert.Equal(2f, p.Transform.Position.Z, 3);
        // Wrap180 folds the angle round zero, so a yaw just under 360 still compares as nearly 0.
        Assert.Equal(0f, Rotation3.Wrap180(p.Transform.EulerAngles.Y), 2);
        Assert.Equal(1, member.Placed);
    }
}
