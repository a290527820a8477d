using System.Numerics;
using Snowmane.Content.Family;
using Snowmane.Content.World;
using Snowmane.Engine;
using S = Snowmane.Game.Progress.Constants.PlayerState;
using Snowmane.Game.Player;

namespace Snowmane.Game.Tests.Player;

/// <summary>The wolf running at scenery: it slides along what it meets at an angle and steps over what is low.</summary>
public sealed class ObstacleTests : WolfTest
{
    /// <summary>
    /// A still obstacle of one kind ahead of the wolf (which faces +z from the origin), placed so that the wolf meets
    /// its surface <paramref name="angle"/> degrees off head-on.
    /// </summary>
    static Collider Obstacle(string kind, float angle)
    {
        var c = Shape(kind, angle);
        // As the world builds its scenery: trunks, rocks, logs and walls do not grip.
        c.Friction = WorldBuilder.SceneryFriction;
        return c;
    }

    static Collider Shape(string kind, float angle)
    {
        switch (kind)
        {
            // Family wolves standing in the way, as followers stop: frozen bodies tagged "Family", facing the wolf.
            case "friend": return Friend(0f, 3.2f);
            case "friend beside": return Friend(0.55f, 3.2f);
            case "two friends":
                Friend(-0.45f, 3.2f);
                return Friend(0.45f, 3.6f);
            case "friend at a log":
                Shape("log", angle);
                return Friend(0.1f, 3.1f);
            case "heavy crate":
            {
                // A body far too heavy to shove, square across the path: nothing slides the wolf round it, so it
                // stands pinned until it frees itself.
                var crate = new GameObject(kind);
                crate.Transform.Position = new Vector3(0, 0.8f, 4);
                var rb = crate.AddComponent<Rigidbody>();
                rb.Mass = 1e6f;
                rb.Constraints = RigidbodyConstraints.FreezeRotation;
                var b = crate.AddComponent<BoxCollider>();
                b.Size = new Vector3(2.4f, 1.6f, 1.2f);
                return b;
            }
        }
        var go = new GameObject(kind) { Tag = kind == "log" ? "Log" : "Untagged" };
        float sin = MathF.Sin(angle * MathF.PI / 180f);
        switch (kind)
        {
            case "log":
                // A log lying across the path, drawn and boxed from the ground up to 0.8 m.
                go.Transform.Position = new Vector3(0, 0, 4);
                go.Transform.Rotation = Rotation3.Euler(0, angle, 0);
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(6, 0.8f, 0.8f);
                box.Center = new Vector3(0, 0.4f, 0);
                return box;
            case "trunk":
                // The wolf's nose (radius 0.36) meets the trunk (radius 0.4) off its axis.
                go.Transform.Position = new Vector3(0.76f * sin, 0, 4);
                var trunk = go.AddComponent<CapsuleCollider>();
                trunk.Radius = 0.4f; trunk.Height = 6f; trunk.Center = new Vector3(0, 3, 0);
                return trunk;
            case "wall":
                go.Transform.Position = new Vector3(0, 2, 4);
                go.Transform.Rotation = Rotation3.Euler(0, angle, 0);
                var wall = go.AddComponent<BoxCollider>();
                wall.Size = new Vector3(30, 4, 0.6f);
                return wall;
            default:
                // A boulder half sunk in the ground; the nose (0.36 m up) meets it 1.93 m from its centre across.
                go.Transform.Position = new Vector3(1.93f * sin, 0, 4);
                var rock = go.AddComponent<SphereCollider>();
                rock.Radius = 1.6f;
                return rock;
        }
    }

    /// <summary>A family wolf standing still <paramref name="ahead"/> m in front of the wolf, <paramref name="x"/> m to its right.</summary>
    static Collider Friend(float x, float ahead)
    {
        var m = FamilyModels.Member(FamilyModels.LookOf(2), 2);
        m.Transform.Position = new Vector3(x, 0, ahead + 0.7f);
        m.Transform.Rotation = Rotation3.Euler(0, 180, 0);
        m.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        return m.GetComponent<Collider>()!;
    }

    NorPlayer WolfFacing(string kind, float angle)
    {
        var p = Spawn(before: _ => Obstacle(kind, angle));
        p.CameraRotationComplete();
        Frames(10);
        return p;
    }

    void Run(NorPlayer p, int frames) { for (int i = 0; i < frames; i++) { p.Move(new Vector2(0, 12)); Frames(1); } }

    // Head-on (or slanting) into a log the wolf steps over; a trunk met 20 degrees off its axis, or square on, and
    // a boulder 45 degrees off are slid round; a long wall met at 45 degrees is run along; family wolves standing
    // square ahead, half in the way, two side by side, or one in front of a log are slipped past like trunks; a body
    // too heavy to push is stepped round once the wolf has stood pinned against it for a second.
    // Each run is 2 s at full stick, which covers 24 m on open ground.
    [Theory]
    [InlineData("log", 0f, 8f)]
    [InlineData("log", 30f, 8f)]
    [InlineData("trunk", 20f, 8f)]
    [InlineData("trunk", 0f, 8f)]
    [InlineData("rock", 45f, 8f)]
    [InlineData("wall", 45f, 8f)]
    [InlineData("friend", 0f, 8f)]
    [InlineData("friend beside", 0f, 8f)]
    [InlineData("two friends", 0f, 8f)]
    [InlineData("friend at a log", 0f, 8f)]
    [InlineData("heavy crate", 0f, 5f)]
    public void RunningIntoAnObstacleNeverSticks(string kind, float angle, float leastMetres)
    {
        var p = WolfFacing(kind, angle);
        var from = p.Transform.Position;
        Run(p, 120);
        var moved = p.Transform.Position - from;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > leastMetres, $"{kind} at {angle}: moved only {moved}");
        // Still moving at the end, not pinned against it.
        var v = p.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(new Vector2(v.X, v.Z).Length() > 3f, $"{kind} at {angle}: speed {v}");
    }

    [Fact]
    public void PressedHeadOnAgainstAWallTheWolfShowsNoRunningPace()
    {
        var p = WolfFacing("wall", 0f);
        Run(p, 90);
        Assert.True(p.Transform.Position.Z < 4f);
        Assert.Equal(S.kPlayerRunning, p.State);
        Assert.True(p.ModelAnimator!.GetFloat("SpeedY") < 0.5f, $"SpeedY {p.ModelAnimator.GetFloat("SpeedY")}");
        // Turned 45 degrees it slides along the wall at a walking pace, not a standstill.
        p.Transform.Rotation = Rotation3.Euler(0, 45, 0);
        Run(p, 30);
        Assert.InRange(p.ModelAnimator.GetFloat("SpeedY"), 4f, 10f);
    }

    [Theory]
    [InlineData("log")]
    [InlineData("wall")]
    [InlineData("rock")]
    public void PressedAgainstAnObstacleTheWolfCanStillJump(string kind)
    {
        var p = WolfFacing(kind, 0f);
        // Run until the nose meets its side (the front of the body reaches 0.8 m ahead of the feet).
        for (int i = 0; i < 120 && p.Transform.Position.Z < 2.5f; i++) { p.Move(new Vector2(0, 12)); Frames(1); }
        p.Move(new Vector2(0, 12));
        Frames(2);
        float y = p.Transform.Position.Y;
        p.Jump();
        Assert.Equal(S.kPlayerJumping, p.State);
        Frames(8);
        Assert.True(p.Transform.Position.Y > y + 0.3f, $"jumped from {y} to {p.Transform.Position.Y}");
    }
}
