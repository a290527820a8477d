/*
 * Tests how a Rigidbody moves, collides and enters or leaves the physics world. Each test makes
 * its own PhysicsFixture, places bodies and sometimes a ground given as a height function, runs
 * fixed steps of 0.02 s, and compares positions and velocities with values worked out by hand.
 * Game code is imitated by changing the transform or the velocity between steps. Contacts are read
 * from ContactLog components, and body counts from PhysicsWorld.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The half heights match the colliders' default sizes, as the test sets none. A box on ground
    /// at 3 must rest with its centre near 3.5, a capsule near 4.
    /// </summary>
    [Theory]
    [InlineData(typeof(BoxCollider), 0.5f)]
    [InlineData(typeof(SphereCollider), 0.5f)]
    [InlineData(typeof(CapsuleCollider), 1f)]
    public void FallsOntoFlatGroundAndRestsOnIt(Type kind, float halfHeight)
    {
        using var f = new PhysicsFixture();
        f.Ground((x, z) => 3f);
        var go = new GameObject("Animal");
        go.Transform.Position = new Vector3(2, 10, -1);
        go.AddComponent(kind);
        var rb = go.AddComponent<Rigidbody>();
        // Keeps the capsule upright. Lying on its side it would rest lower and miss the expected
        // range.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        f.Host.Advance(4);
        Assert.InRange(go.Transform.Position.Y, 3 + halfHeight - 0.05f, 3 + halfHeight + 0.03f);
        Assert.True(MathF.Abs(rb.Velocity.Y) < 0.05f, $"still moving {rb.Velocity}");
    }

    [Fact]
    public void CapsuleOnASlopeRestsAtTheFieldHeight()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground((x, z) => 10 + 0.3f * x);
        var rb = f.Body<CapsuleCollider>("Wolf", new Vector3(0, 16, 0), c => { c.Radius = 0.5f; c.Height = 2; });
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        f.Host.Advance(3);
        var p = rb.Transform.Position;
        Assert.True(MathF.Abs(p.X) < 0.3f, $"slid to {p}"); // friction holds it on a 17 degree slope
        // Sampled where the body came to rest, since even a small slide along X changes the ground
        // height.
        float surface = ground.HeightField!.SampleHeight(p.X, p.Z);
        // The capsule's bottom sphere touches the slope: centre of that sphere is r / cos(slope) above the ground.
        float cos = 1 / MathF.Sqrt(1 + 0.3f * 0.3f);
        // Half the height less the radius is 0.5, which leads from the body's centre to that of
        // the bottom sphere. The sphere's centre is then about 0.52 above the ground, so near x =
        // 0 the body rests at about 11.02.
        Assert.InRange(p.Y - 0.5f - 0.5f / cos, surface - 0.08f, surface + 0.05f);
    }

    [Fact]
    public void HorizontalVelocityKeepsTheFallGoing()
    {
        using var f = new PhysicsFixture();
        var rb = f.Body<SphereCollider>("Ball", new Vector3(0, 100, 0));
        f.Steps(10);
        var fall = rb.Velocity.Y;
        Assert.True(fall < -1.5f);
        for (int i = 0; i < 10; i++)
        {
            var v = rb.Velocity;
            // Passes the current Y back in, as movement code does. The fall goes on only if
            // writing the velocity keeps what gravity has built up.
            rb.Velocity = new Vector3(3, v.Y, 4);
            f.Steps(1);
        }
        Assert.Equal(3f, rb.Velocity.X, 0.01f);
        Assert.Equal(4f, rb.Velocity.Z, 0.01f);
        // Ten more steps are 0.2 s, which adds about 1.96 to the falling speed.
        Assert.InRange(rb.Velocity.Y, fall - 9.81f * 0.2f - 0.1f, fall - 9.81f * 0.2f + 0.1f);
    }

    [Theory]
    [InlineData(112)]
    [InlineData(126)]
    [InlineData(122)]
    [InlineData(116)]
    public void ConstraintCodesHoldExactly(int code)
    {
        using var f = new PhysicsFixture();
        f.Ground((x, z) => 0);
        var body = f.Body<BoxCollider>("Deer", new Vector3(0, 3, 0));
        body.Constraints = (RigidbodyConstraints)code;
        // A start rotation other than identity shows that the frozen rotation is kept and not
        // reset.
        body.Transform.EulerAngles = new Vector3(0, 30, 0);
        var start = body.Transform.Position;
        var startRot = body.Transform.Rotation;
        // A heavy ball hits it off-centre from the side.
        var ball = f.Body<SphereCollider>("Rock", new Vector3(-3, 3.3f, 0.3f));
        ball.Mass = 50;
        ball.UseGravity = false;
        ball.Velocity = new Vector3(12, 0, 0);
        f.Host.Advance(2);

        var c = (RigidbodyConstraints)code;
        var p = body.Transform.Position;
        // Frozen axes are compared without tolerance, so even a tiny drift from solver or gravity
        // fails.
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) Assert.Equal(start.X, p.X);
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) Assert.Equal(start.Y, p.Y);
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) Assert.Equal(start.Z, p.Z);
        if ((c & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation) Assert.Equal(startRot, body.Transform.Rotation);
        // These two cases check the free axes, so a body that ignored all forces would not pass.
        if (code == 122) Assert.True(p.Y < start.Y - 1, "free to sink");
        if (code == 112) Assert.True(p.X > start.X + 0.5f, "pushed away");
    }

    [Fact]
    public void FrozenHeightIgnoresGravityButFollowsTheTransform()
    {
        using var f = new PhysicsFixture();
        var wolf = f.Body<CapsuleCollider>("Wolf", new Vector3(0, 10, 0));
        wolf.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY; // high flight
        for (int i = 0; i < 10; i++)
        {
            wolf.Transform.Position += new Vector3(0, 0.5f, 0); // the frame code eases the height up
            wolf.Velocity = new Vector3(0, wolf.Velocity.Y, 5);
            f.Steps(1);
        }
        Assert.Equal(15f, wolf.Transform.Position.Y, 0.0001f);
        Assert.Equal(1f, wolf.Transform.Position.Z, 0.02f);
        wolf.Constraints = RigidbodyConstraints.FreezeRotation; // glide down again
        // Free fall over 0.2 s drops it by about 0.2, enough to pass below 14.9.
        f.Steps(10);
        Assert.True(wolf.Transform.Position.Y < 14.9f, $"at {wolf.Transform.Position} v {wolf.Velocity}");
    }

    [Fact]
    public void ContactNormalPointsAtTheBodyItIsReportedTo()
    {
        using var f = new PhysicsFixture();
        var wall = PhysicsFixture.Static<BoxCollider>("Wall", new Vector3(3, 0, 0), b => b.Size = new Vector3(1, 4, 4));
        var wallLog = wall.GameObject.AddComponent<ContactLog>();
        var ball = f.Body<SphereCollider>("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(8, 0, 0);
        var log = ball.GameObject.AddComponent<ContactLog>();
        f.Steps(30);
        var hit = log.LastCollision!;
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.Collider);
        // The ball comes from the left, so its normal points back along -X and the wall's along
        // +X. The relative velocity is the other body's minus its own: 0 - 8 = -8.
        Assert.True(hit.Contacts[0].Normal.X < -0.9f, $"ball's normal {hit.Contacts[0].Normal}");
        Assert.True(wallLog.LastCollision!.Contacts[0].Normal.X > 0.9f);
        Assert.Equal(8f, hit.RelativeSpeed, 0.2f);
        Assert.Equal(-8f, hit.RelativeVelocity.X, 0.2f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesOthers()
    {
        using var f = new PhysicsFixture();
        var wall = f.Body<BoxCollider>("Wall", new Vector3(0, 0, 0), b => b.Size = new Vector3(1, 4, 4));
        wall.IsKinematic = true;
        var ball = f.Body<SphereCollider>("Ball", new Vector3(1.2f, 0, 0));
        ball.UseGravity = false;
        // 50 moves of 0.05 bring the wall to 2.5 and its front face to 3. A ball that was not
        // pushed would still be near 1.2.
        for (int i = 0; i < 50; i++) { wall.Transform.Position += new Vector3(0.05f, 0, 0); f.Steps(1); }
        Assert.Equal(2.5f, wall.Transform.Position.X, 0.01f);
        Assert.True(ball.Transform.Position.X > 3f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void ForceModesChangeVelocityAsExpected()
    {
        using var f = new PhysicsFixture();
        var rb = f.Body<SphereCollider>("Ball", Vector3.Zero);
        rb.UseGravity = false;
        rb.Mass = 2;
        rb.AngularDrag = 0;
        f.Steps(1);
        // The impulse is divided by mass, 4 / 2 = 2 on X, while VelocityChange ignores mass and
        // gives 1 on Z.
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        rb.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        rb.AddForce(new Vector3(0, 100, 0)); // over one step: 100 / 2 * 0.02
        f.Steps(1);
        Assert.Equal(new Vector3(2, 1, 1), rb.Velocity, new ToleranceComparer(0.02f));
    }

    [Fact]
    public void DestroyedAndDeactivatedBodiesLeaveTheWorld()
    {
        using var f = new PhysicsFixture();
        var a = f.Body<BoxCollider>("A", Vector3.Zero);
        var b = f.Body<BoxCollider>("B", new Vector3(5, 0, 0));
        f.Steps(1);
        var world = f.Host.GetSystem<PhysicsWorld>()!;
        Assert.Equal(2, world.BodyCount);
        a.GameObject.SetActive(false);
        EngineObject.Destroy(b.GameObject);
        f.Steps(1);
        Assert.Equal(0, world.BodyCount);
        Assert.Equal(0, world.ColliderCount);
        // The deactivated body comes back with its object, but the destroyed one does not, hence
        // one body and not two.
        a.GameObject.SetActive(true);
        f.Steps(1);
        Assert.Equal(1, world.BodyCount);
    }

    [Fact]
    public void SceneLoadEmptiesTheWorldButKeepsSurvivors()
    {
        using var f = new PhysicsFixture();
        f.Host.Scenes.Register("Next", h => { });
        var keeper = f.Body<SphereCollider>("NorPlayerPrefs", Vector3.Zero);
        // Without gravity it stays at the origin, where the ray below is aimed.
        keeper.UseGravity = false;
        EngineObject.DontDestroyOnLoad(keeper.GameObject);
        f.Body<BoxCollider>("Rabbit", new Vector3(5, 0, 0));
        f.Steps(1);
        f.Host.LoadSceneImmediate("Next");
        f.Steps(1);
        var world = f.Host.GetSystem<PhysicsWorld>()!;
        Assert.Equal(1, world.BodyCount);
        // The ray shows that the survivor's collider can still be hit, not just that a body is
        // counted. The full name is needed because Physics alone would mean this test namespace.
        Assert.True(Snowmane.Engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("NorPlayerPrefs", hit.GameObject.Name);
    }

    sealed class ToleranceComparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
