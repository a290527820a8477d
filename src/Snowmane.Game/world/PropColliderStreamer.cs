using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game.World;

/// <summary>
/// Switches the scenery colliders on in the cells around the player (or the main camera) and off elsewhere, so the
/// physics step stays cheap with thousands of trunks and rocks in the world.
/// </summary>
public sealed class PropColliderStreamer : Component
{
    public const float CellSize = 32f;

    /// <summary>Cells of collider objects; each cell's object sits at the cell's centre.</summary>
    public List<GameObject> cells = new();
    public float radius = 72f;
    public float interval = 0.25f;

    Transform? focus;

    protected override void Start()
    {
        Refresh();
        InvokeRepeating(nameof(Refresh), interval, interval);
    }

    void Refresh()
    {
        if (focus == null) focus = GameObject.FindWithTag("Player").Alive()?.Transform ?? Camera.Main.Alive()?.Transform;
        if (focus == null) return;
        var p = focus.Position;
        float reach = radius + CellSize * 0.71f;
        foreach (var cell in cells)
        {
            if (cell == null) continue;
            var c = cell.Transform.Position;
            bool near = Vector2.DistanceSquared(new Vector2(c.X, c.Z), new Vector2(p.X, p.Z)) <= reach * reach;
            if (cell.ActiveSelf != near) cell.SetActive(near);
        }
    }
}
