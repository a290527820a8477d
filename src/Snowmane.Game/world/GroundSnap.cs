using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.World;

/// <summary>Puts its object on the terrain below (or above) it when the scene starts.</summary>
public sealed class GroundSnap : Component
{
    public float lift;

    protected override void Start()
    {
        var p = Transform.Position;
        foreach (var hit in Physics.RaycastAll(new Vector3(p.X, 2000f, p.Z), -Vector3.UnitY))
        {
            if (!hit.GameObject.CompareTag("Terrain")) continue;
            Transform.Position = hit.Point + Vector3.UnitY * lift;
            break;
        }
        Destroy(this);
    }
}
