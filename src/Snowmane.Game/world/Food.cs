using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;

namespace Snowmane.Game.World;

/// <summary>Carried food, such as a killed animal's body: goes limp in the wolf's mouth and falls back to the ground when dropped.</summary>
public class Food : Component
{
    BoxCollider? myBoxCollider;
    SphereCollider? mySphereCollider;
    Rigidbody? myRigidbody;

    protected override void Awake()
    {
        myBoxCollider = GetComponent<BoxCollider>();
        mySphereCollider = GetComponent<SphereCollider>();
        myRigidbody = GetComponent<Rigidbody>();
    }

    public void Pick()
    {
        mySphereCollider.Alive()?.Enabled = false;
        myBoxCollider.Alive()?.Enabled = false;
        myRigidbody.Alive()?.IsKinematic = true;
    }

    public void Drop()
    {
        mySphereCollider.Alive()?.Enabled = true;
        myBoxCollider.Alive()?.Enabled = true;
        myRigidbody.Alive()?.IsKinematic = false;
        // Lands on whatever lies below, even when dropped in the air; the wolf dropping it is not ground.
        foreach (var hit in Physics.RaycastAll(Transform.Position + Vector3.UnitY * 10f, -Vector3.UnitY))
        {
            if (hit.Collider == myBoxCollider || hit.Collider == mySphereCollider || hit.GameObject.CompareTag("Player")) continue;
            Transform.Position = hit.Point;
            break;
        }
    }

    public void RemoveMapItem()
    {
        if (GetComponent<MinimapItem>().Alive() is { } item) { item.DestroyItem(); Destroy(item); }
    }
}
