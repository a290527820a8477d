/*
 * Checks how touching ground, water and pick-ups changes the wolf's state. Each scene is laid out
 * first, the wolf is spawned into it, and frames are then stepped so that contacts can reach the
 * wolf before anything is asserted. Contact ends in two ways here: the wolf is moved elsewhere, or
 * the collider under it is disabled.
 */
using System.Numerics;
using Snowmane.Engine;
using S = Snowmane.Game.Progress.Constants.PlayerState;
using Snowmane.Game.World;

namespace Snowmane.Game.Tests.Player;

public sealed class ContactTests : WolfTest
{
    /// <summary>
    /// The tag decides what the slab is: "Water" also adds a Water component, any other tag leaves
    /// a plain box. The collider is returned so that a test can disable it or reach the Water
    /// beside it.
    /// </summary>
    static BoxCollider Slab(string tag, Vector3 center, Vector3 size)
    {
        var go = new GameObject(tag + " slab") { Tag = tag };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        if (tag == "Water") go.AddComponent<Water>();
        return box;
    }

    [Fact]
    public void WaterContactSetsSwimmingAndLeavingItClearsIt()
    {
        BoxCollider lake = null!;
        using (Host.DeferActivation())
        {
            // Dry ground west of x = 4, a basin a metre lower under the lake's solid surface to the east.
            Ground((x, _) => x > 4 ? -1.5f : 0f);
            // Centre -1 and height 2 put the lake's top at y = 0, from x = 6 to 22. A wolf at x =
            // 14 therefore rests level with the dry ground, not on the basin floor at -1.5.
            lake = Slab("Water", new Vector3(14, -1, 0), new Vector3(16, 2, 40));
        }
        var p = Spawn(new Vector3(-6, 0, 0), withGround: false);
        // Ends the camera opening by hand, because stick input is ignored until then and the swim
        // below needs it.
        p.CameraRotationComplete();
        Frames(20);
        Assert.True(p.IsGrounded);
        Assert.False(p.IsOnWater);

        p.Transform.Position = new Vector3(14, 0.05f, 0);
        Frames(10);
        Assert.True(p.IsOnWater);
        Assert.True(p.IsGrounded);
        Assert.Equal(lake.GetComponent<Water>(), p.CurrentWater);
        Assert.True(Hud.DrinkButton[^1]);
        Assert.Equal(p.swimmingYPos, p.TargetModelYPos);
        Assert.True(p.ModelAnimator!.GetBool("IsInWater"));
        // Swimming moves as walking, at full stick too.
        p.Move(new Vector2(0, 12));
        Assert.Equal(S.kPlayerWalking, p.State);
        // 20 frames are a third of a second, so 12 m/s covers about 4 m: the state says walking,
        // but the pace is that of the full stick.
        for (int i = 0; i < 20; i++) { p.Move(new Vector2(0, 12)); Frames(1); }
        Assert.InRange(p.Transform.Position.Z, 3f, 6f);

        p.Transform.Position = new Vector3(-6, 0.05f, 0);
        Frames(10);
        Assert.False(p.IsOnWater);
        Assert.True(p.IsGrounded);
        Assert.Null(p.CurrentWater);
        Assert.False(Hud.DrinkButton[^1]);
        Assert.NotEqual(p.swimmingYPos, p.TargetModelYPos);
    }

    // The wolf lies across the seam of two slabs; it stays grounded until it touches neither.
    [Theory]
    [InlineData("Terrain", "Terrain")]
    [InlineData("Water", "Terrain")]
    [InlineData("Terrain", "Water")]
    [InlineData("Water", "Water")]
    public void GroundedHoldsWhileAnyGroundIsTouched(string first, string second)
    {
        BoxCollider a = null!, b = null!;
        using (Host.DeferActivation())
        {
            // The slabs cover x from -2 to 0 and from 0 to 2 with both tops at y = 0, so a wolf at
            // x = 0 touches both.
            a = Slab(first, new Vector3(-1, -0.5f, 0), new Vector3(2, 1, 6));
            b = Slab(second, new Vector3(1, -0.5f, 0), new Vector3(2, 1, 6));
        }
        var p = Spawn(new Vector3(0, 0.02f, 0), withGround: false);
        Frames(15);
        Assert.True(p.IsGrounded);
        Assert.Equal(first == "Water" || second == "Water", p.IsOnWater);

        // Contact ends without the wolf moving. Only the second slab now counts: for "Water" then
        // "Terrain", IsOnWater drops to false while IsGrounded holds.
        a.Enabled = false;
        Frames(3);
        Assert.True(p.IsGrounded);
        Assert.Equal(second == "Water", p.IsOnWater);

        b.Enabled = false;
        Frames(3);
        Assert.False(p.IsGrounded);
        Assert.False(p.IsOnWater);
    }

    /// <summary>
    /// Counts calls in place of the normal pick-up, so a repeated pick-up would show as 2 or more.
    /// </summary>
    sealed class CountingBook : Book { public int Picked; public override void PickUp() => Picked++; }

    [Fact]
    public void OnlyTheWolfsBodyPicksThingsUpNotItsWideSensor()
    {
        CountingBook near = null!, far = null!;
        using (Host.DeferActivation())
        {
            foreach (var (x, name) in new[] { (0.5f, "near"), (12f, "far") })
            {
                var go = new GameObject("Book " + name) { Tag = "Book" };
                go.Transform.Position = new Vector3(x, 0.5f, 0);
                var box = go.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                var book = go.AddComponent<CountingBook>();
                if (name == "near") near = book; else far = book;
            }
        }
        Spawn();
        Frames(10);
        Assert.Equal(1, near.Picked);
        Assert.Equal(0, far.Picked);
    }
}
