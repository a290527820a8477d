using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Player;

/// <summary>Where the wolf eats a carcass: beside its drawn body, facing it, never standing inside it.</summary>
public partial class NorPlayer
{
    /// <summary>How far the wolf's centre stays outside a carcass's drawn body at body scale 1 (m): the muzzle reaches it.</summary>
    public const float EatingClearance = 0.55f;

    /// <summary>
    /// Moves the wolf, standing in or on a carcass as it starts to eat, to the nearest side of the carcass's drawn
    /// body (its footprint on the ground), and turns it to face the body. A wolf already beside it stays put.
    /// </summary>
    public void StepBesideCarcass(Enemy carcass)
    {
        if (!carcass || !Footprint(carcass.model ? carcass.model! : carcass.GameObject, out var min, out var max)) return;
        var p = Transform.Position;
        float clearance = EatingClearance * MathF.Max(myScale, 0.5f);
        var flat = new Vector2(p.X, p.Z);
        var q = Vector2.Clamp(flat, min, max);
        Vector2 outward;
        if (q != flat)
        {
            if (Vector2.Distance(q, flat) >= clearance) return;
            outward = Vector2.Normalize(flat - q);
        }
        else
        {
            // Inside: out through the nearest edge.
            float left = flat.X - min.X, right = max.X - flat.X, back = flat.Y - min.Y, front = max.Y - flat.Y;
            float least = MathF.Min(MathF.Min(left, right), MathF.Min(back, front));
            outward = least == left ? -Vector2.UnitX : least == right ? Vector2.UnitX : least == back ? -Vector2.UnitY : Vector2.UnitY;
            q = flat + outward * least;
        }
        var to = q + outward * clearance;
        Transform.Position = new Vector3(to.X, p.Y, to.Y);
        if (body && !body!.IsKinematic) body.Velocity = new Vector3(0, body.Velocity.Y, 0);
        var centre = (min + max) / 2;
        var look = centre - to;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = Rotation3.Euler(0, MathF.Atan2(look.X, look.Y) * Rotation3.Rad2Deg, 0);
    }

    /// <summary>The ground footprint (x, z) of everything drawn under <paramref name="root"/>.</summary>
    static bool Footprint(GameObject root, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue); max = new Vector2(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled) continue;
            var b = r.WorldBounds;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }
        return min.X <= max.X;
    }
}
