using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Family;

/// <summary>The member's body: placement around the wolf, heading and lean to the slope, model height, coat and tattoo.</summary>
public partial class FamilyMember
{
    // Heading about Y, and the lean that lays the body onto the slope; the rotation is their product each frame,
    // so turning to the wolf never fights the slope alignment.
    float yaw;
    bool yawKnown;
    Quaternion tilt = Quaternion.Identity;

    /// <summary>
    /// How far ahead of the wolf the family stands at home: three metres, so bodies about 1.5 m long neither overlap
    /// the wolf nor push it away when they appear.
    /// </summary>
    public const float InFrontDistance = 3f;

    /// <summary>The slope is probed every this many frames.</summary>
    const int SlopeCheckEvery = 5;

    // ---- placement ----

    /// <summary>Places the member behind the wolf (negative <paramref name="zPosDiff"/>), on the ground below <paramref name="yPos"/>.</summary>
    public void PlaceAtBack(float zPosDiff, float yPos)
    {
        if (Player is not { } wolf) return;
        var w = wolf.Transform;
        var p = w.Position + w.Forward * zPosDiff + w.Right * BehindOffset(familyNumber);
        DropOnto(new Vector3(p.X, yPos, p.Z), TerrainMask);
    }

    /// <summary>
    /// Places the member in front of the wolf at its home. When the roster asked for the birth, the mate then
    /// lies down to give birth (once: only while no cub is recorded).
    /// </summary>
    public virtual void PlaceInfrontOfPlayer()
    {
        if (!Controller.IsFamilyMemberUnlocked(familyNumber) || !Controller.IsFamilyFriend(familyNumber)) return;
        if (Player is not { } wolf) return;
        var w = wolf.Transform;
        var p = w.Position + w.Forward * InFrontDistance + w.Right * InFrontOffset(familyNumber);
        DropOnto(new Vector3(p.X, w.Position.Y + 15f, p.Z), LayerMask.AllLayers);
        if (familyNumber != 1 || Controller.IsCubBorned() || isDead) return;
        if (Game.Alive()?.familyController is not { } roster || !roster || !roster.IsBirthRequested) return;
        if (GetComponent<FamilyBirth>().Alive() is { } running) return;
        isGivingBirth = true;
        FaceTowards(w.Position);
        CacheReferences();
        var birth = GameObject.AddComponent<FamilyBirth>();
        birth.Init(animator, body);
        Enabled = false;
    }

    /// <summary>
    /// Moves the member onto the first surface straight below <paramref name="from"/> that is not a family wolf,
    /// the wolf or a roof; with nothing below it stays where it is.
    /// </summary>
    protected bool DropOnto(Vector3 from, int mask)
    {
        if (!GroundBelow(from, mask, out var point)) return false;
        Transform.Position = point;
        if (body && !body!.IsKinematic) body.Velocity = Vector3.Zero;
        return true;
    }

    public static bool GroundBelow(Vector3 from, int mask, out Vector3 point)
    {
        foreach (var hit in Physics.RaycastAll(from, -Vector3.UnitY, float.PositiveInfinity, mask))
        {
            var go = hit.GameObject;
            if (go.CompareTag("Player") || go.CompareTag("Roof") || go.CompareTag("Family")) continue;
            if (go.GetComponentInParent<FamilyMember>() != null || go.GetComponentInParent<NorPlayer>() != null) continue;
            point = hit.Point;
            return true;
        }
        point = default;
        return false;
    }

    static int PlacementMask => LayerMask.AllLayers;

    // ---- heading, slope and model height ----

    /// <summary>Turns the member to face <paramref name="target"/> on the level.</summary>
    public void FaceTowards(Vector3 target)
    {
        var to = target - Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-6f) return;
        yaw = MathF.Atan2(to.X, to.Z) * Rotation3.Rad2Deg;
        yawKnown = true;
        ApplyRotation();
    }

    void ApplyRotation() => Transform.Rotation = tilt * Rotation3.Euler(0, yaw, 0);

    void UpdateBody(float dt)
    {
        if (!yawKnown) { yaw = Transform.EulerAngles.Y; yawKnown = true; }
        if (raycastCount % SlopeCheckEvery == 0) CheckSlope(dt);
        raycastCount++;
        ApplyRotation();
        if (!isGrounded) inAirTime += dt;
        if (canFly && model)
        {
            var lp = model!.Transform.LocalPosition;
            float y = lp.Y + (targetModelYPos - lp.Y) * Math.Clamp(10f * dt, 0f, 1f);
            model.Transform.LocalPosition = lp with { Y = y };
        }
    }

    void CheckSlope(float dt)
    {
        if (!bodyCollider) { tilt = Quaternion.Identity; return; }
        var b = bodyCollider!.Bounds;
        float length = 2f * b.Extents.Y;
        if (Physics.Raycast(b.Center, -Vector3.UnitY, out var hit, length, TerrainMask)
            && (hit.GameObject.CompareTag("Terrain") || hit.GameObject.CompareTag("Water")))
        {
            var want = Rotation3.FromToRotation(Vector3.UnitY, hit.Normal);
            // The check runs every fifth frame: ease by the time since the last one.
            tilt = Rotation3.Slerp(tilt, want, 2f * dt * SlopeCheckEvery);
        }
        else tilt = Quaternion.Identity;
    }

    // ---- coat and tattoo ----

    /// <summary>Every renderer takes the coat chosen in the character editor (an empty list changes nothing).</summary>
    public virtual void UpdateTexture()
    {
        if (Game.Alive()?.characterEditor is not { } editor || !editor || editor.mats.Length == 0) return;
        var mat = editor.mats[Wrap(Controller.GetTextureIndex(familyNumber), editor.mats.Length)];
        if (mat == null) return;
        // A copy of its own: a member's coat is never shared with the wolf's or another member's.
        var coat = mat.Clone();
        foreach (var r in meshRenderers)
            if (r) r.Material = coat;
    }

    /// <summary>The tattoo slot of every renderer shows the tattoo chosen in the editor (an empty list changes nothing).</summary>
    public virtual void UpdateTatoo()
    {
        if (Game.Alive()?.characterEditor is not { } editor || !editor || editor.tatooTextures.Length == 0) return;
        var tex = editor.tatooTextures[Wrap(Controller.GetTatooIndex(familyNumber), editor.tatooTextures.Length)];
        ApplyTatoo(meshRenderers, tatooMatIndex, tex);
    }

    internal static void ApplyTatoo(IEnumerable<MeshRenderer> renderers, int slot, Texture2D? tex)
    {
        foreach (var r in renderers)
        {
            if (!r || slot < 0 || slot >= r.Materials.Length || r.Materials[slot] == null) continue;
            r.Materials[slot].MainTexture = tex;
        }
    }

    /// <summary>Wraps an index stored by the editor into its list, so a stale or negative value still shows something.</summary>
    public static int Wrap(int i, int n) => ((i % n) + n) % n;
}
