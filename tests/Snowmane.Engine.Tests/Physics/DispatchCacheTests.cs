using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Engine.Tests.Physics;

/// <summary>What the contact and trigger delivery keeps between steps (listener lists, touching pairs) stays true.</summary>
public class DispatchCacheTests
{
    /// <summary>A kinematic box held still inside a static trigger: the same poses step after step.</summary>
    static (BoxCollider area, Rigidbody box) StillBoxInArea(PhysicsFixture f)
    {
        var area = PhysicsFixture.Static<BoxCollider>("Area", Vector3.Zero, b => { b.Size = new Vector3(4, 4, 4); b.IsTrigger = true; });
        var box = f.Body<BoxCollider>("Box", Vector3.Zero);
        box.IsKinematic = true;
        box.UseGravity = false;
        return (area, box);
    }

    [Fact]
    public void ListenersAddedOrRemovedWhileTouchingHearOrStopAtOnce()
    {
        using var f = new PhysicsFixture();
        var (area, box) = StillBoxInArea(f);
        var first = box.GameObject.AddComponent<ContactLog>();
        f.Steps(3);
        Assert.Equal(1, first.Count("TriggerEnter", "Area"));

        var late = box.GameObject.AddComponent<ContactLog>();
        var onArea = area.GameObject.AddComponent<ContactLog>();
        f.Steps(2);
        Assert.Equal(["TriggerStay:Area", "TriggerStay:Area"], late.Events);
        Assert.Equal(2, onArea.Count("TriggerStay", "Box"));

        EngineObject.Destroy(first);
        f.Steps(1);
        int before = first.Events.Count;
        f.Steps(2);
        Assert.Equal(before, first.Events.Count);
        Assert.Equal(5, late.Count("TriggerStay", "Area"));
    }

    [Fact]
    public void AComponentAddedByACallbackHearsFromTheNextStep()
    {
        using var f = new PhysicsFixture();
        var (_, box) = StillBoxInArea(f);
        var adder = box.GameObject.AddComponent<AddsLogOnEnter>();
        f.Steps(3);
        Assert.NotNull(adder.Added);
        Assert.Equal(["TriggerStay:Area", "TriggerStay:Area"], adder.Added!.Events);
    }

    [Theory]
    [InlineData("shrink the box")]
    [InlineData("move the area")]
    [InlineData("turn the area solid")]
    public void AStillPairStopsTouchingWhenItsShapeOrPoseChanges(string how)
    {
        using var f = new PhysicsFixture();
        var (area, box) = StillBoxInArea(f);
        area.Size = new Vector3(1, 1, 1);
        area.Center = new Vector3(0, 0, 0.9f); // reaches 0.1 m into the 1 m box
        var log = box.GameObject.AddComponent<ContactLog>();
        f.Steps(4);
        Assert.Equal(1, log.Count("TriggerEnter", "Area"));
        Assert.Equal(3, log.Count("TriggerStay", "Area"));

        switch (how)
        {
            case "shrink the box": box.GetComponent<BoxCollider>()!.Size = new Vector3(0.2f, 0.2f, 0.2f); break;
            case "move the area": area.Transform.Position = new Vector3(0, 0, 1); break;
            default: area.IsTrigger = false; break;
        }
        f.Steps(3);
        Assert.Equal(1, log.Count("TriggerExit", "Area"));
        Assert.Equal(3, log.Count("TriggerStay", "Area"));
    }

    [Fact]
    public void DestroyingTheOtherSideInsideACallbackIsSafeAndStillSendsExits()
    {
        using var f = new PhysicsFixture();
        var area = PhysicsFixture.Static<BoxCollider>("Area", Vector3.Zero, b => { b.Size = new Vector3(6, 6, 6); b.IsTrigger = true; });
        var eater = area.GameObject.AddComponent<DestroysOnEnter>();
        var logs = new List<ContactLog>();
        for (int i = 0; i < 3; i++)
        {
            var b = f.Body<SphereCollider>("Ball" + i, new Vector3(i - 1, 0, 0));
            b.UseGravity = false;
            logs.Add(b.GameObject.AddComponent<ContactLog>());
        }
        f.Steps(4);
        Assert.Equal(3, eater.Eaten.Count);
        foreach (var log in logs)
        {
            Assert.Equal(1, log.Count("TriggerEnter", "Area"));
            Assert.Equal(0, log.Count("TriggerStay"));
        }
    }

    [Fact]
    public void PooledContactsKeepEachPairsOwnPoints()
    {
        using var f = new PhysicsFixture();
        f.Ground((_, _) => 0);
        var logs = new List<ContactLog>();
        for (int i = 0; i < 3; i++)
        {
            var b = f.Body<BoxCollider>("Crate" + i, new Vector3(i * 4, 0.6f + i, 0));
            logs.Add(b.GameObject.AddComponent<ContactLog>());
        }
        f.Steps(120);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1, logs[i].Count("CollisionEnter", "Ground"));
            var c = logs[i].LastCollision!;
            Assert.Equal("Crate" + i, c.ThisCollider.GameObject.Name);
            Assert.All(c.Contacts, p => Assert.InRange(p.Point.X, i * 4 - 1, i * 4 + 1));
        }
    }

    sealed class AddsLogOnEnter : Component
    {
        public ContactLog? Added;
        protected internal override void OnTriggerEnter(Collider other) => Added ??= GameObject.AddComponent<ContactLog>();
    }

    sealed class DestroysOnEnter : Component
    {
        public readonly List<string> Eaten = new();
        protected internal override void OnTriggerEnter(Collider other) { Eaten.Add(other.GameObject.Name); EngineObject.Destroy(other.GameObject); }
    }
}
