using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game.Player;

/// <summary>
/// How the wolf's body moves against the world: the stick's velocity slides along walls and trunks instead of
/// pushing into them, low obstacles (a fallen log, a small rock) are stepped over, and a wolf standing on anything
/// walkable, or just above the ground, keeps its footing so it can jump.
/// </summary>
public partial class NorPlayer
{
    /// <summary>Highest obstacle, above the feet, that the wolf steps over (metres at body scale 1).</summary>
    public float stepHeight = 0.9f;

    /// <summary>Surfaces at most this steep (the normal's up part at least this) are ground to stand on.</summary>
    const float WalkableNormalY = 0.6f;
    /// <summary>Upward speed while stepping over an obstacle (m/s).</summary>
    const float ClimbSpeed = 4f;
    /// <summary>How long a touched walkable surface still counts as footing (s): contacts arrive once per step.</summary>
    const float FootingGrace = 0.1f;

    readonly record struct Touch(Vector3 Normal, float Top, float Width);

    /// <summary>Obstacles narrower than this (trunks, posts, small rocks) are slipped round even when met head-on.</summary>
    const float NarrowWidth = 1.6f;

    // Sides of still obstacles touched in the last physics step (normals flattened, pointing at the wolf).
    readonly List<Touch> touches = new();
    float footingSeenAt = float.MinValue;
    float paceFraction = 1f;
    bool climbing;

    /// <summary>True while the wolf is lifting itself over a low obstacle.</summary>
    public bool IsStepping => climbing;

    /// <summary>Held-move time without progress after which the wolf frees itself, and the progress that counts (m).</summary>
    public const float StuckSeconds = 1f, StuckProgress = 0.3f;
    /// <summary>How far a freeing moves the wolf away from what pins it (m), and how long it then steps round (s).</summary>
    const float SeparationStep = 0.35f, StepRoundSeconds = 0.4f;

    // Sum of the sides of everything touched last step, bodies included (flattened, pointing at the wolf).
    Vector3 pressedFrom;
    Vector3 progressFrom, stepRoundDirection;
    float stuckFor, stepRoundUntil = float.MinValue;
    bool pinnedByWall;

    /// <summary>Seconds a held move has made no headway (reset by headway, by letting go, and by each freeing).</summary>
    public float StuckFor => stuckFor;

    /// <summary>Stands on something: a walkable contact of the last moments, or the ground right under its feet.</summary>
    public bool HasFooting => Time.time - footingSeenAt <= FootingGrace || GroundJustBelow();

    protected override void OnCollisionStay(Collision collision) => NoteContact(collision);

    /// <summary>Sorts one contact into footing (anything walkable, and water) and the sides of obstacles.</summary>
    void NoteContact(Collision collision)
    {
        var other = collision.Collider;
        if (other.IsTrigger) return;
        bool water = other.GameObject.CompareTag("Water");
        // Animals push and get pushed; still scenery (and ground too steep to stand on, such as a cliff) is slid
        // along or stepped over. So is anything that cannot be pushed (a kinematic or frozen body) and a family
        // wolf, standing or not: the wolf slips past a friend as past a trunk and never shoves it or sticks on it.
        bool friend = IsFriend(other);
        bool still = other.AttachedRigidbody is not { } rb || rb.IsKinematic || (rb.Constraints & RigidbodyConstraints.FreezePosition) != 0 || friend;
        var bounds = other.Bounds;
        float top = friend ? float.MaxValue : bounds.Max.Y;
        float width = friend ? 0f : MathF.Max(bounds.Size.X, bounds.Size.Z);
        foreach (var c in collision.Contacts)
        {
            if (c.Normal.Y >= WalkableNormalY || water) { footingSeenAt = Time.time; continue; }
            if (c.Normal.Y > 0.2f) footingSeenAt = Time.time;
            var flat = new Vector3(c.Normal.X, 0, c.Normal.Z);
            if (flat.LengthSquared() < 1e-6f) continue;
            flat = Vector3.Normalize(flat);
            pressedFrom += flat;
            if (still) touches.Add(new Touch(flat, top, width));
        }
    }

    static bool IsFriend(Collider c)
    {
        var go = c.AttachedRigidbody is { } rb ? rb.GameObject : c.GameObject;
        return go.CompareTag("Family") || c.GameObject.CompareTag("Family");
    }

    bool GroundJustBelow()
    {
        if (!capsule) return false;
        var b = capsule!.Bounds;
        foreach (var hit in Physics.RaycastAll(b.Center, -Vector3.UnitY, b.Extents.Y + 0.15f, terrainLayer))
        {
            if (hit.Collider == null || hit.Collider.IsTrigger || hit.Transform.IsChildOf(Transform)) continue;
            return true;
        }
        return false;
    }

    protected override void FixedUpdate()
    {
        if (!body) return;
        climbing = false;
        if (IsMoving && !isHowling)
        {
            var f = Transform.Forward * movingVec.Y;
            var wanted = new Vector3(f.X, 0, f.Z);
            float rise = 0;
            var v = Time.time < stepRoundUntil ? stepRoundDirection * wanted.Length() : Slide(wanted, out rise);
            WatchHeadway(wanted);
            climbing = rise > 0;
            float vy = body!.Velocity.Y;
            // Eases off near the top, so the wolf steps onto the obstacle rather than hopping high over it.
            if (climbing) vy = MathF.Max(vy, MathF.Min(ClimbSpeed, (rise + 0.05f) * 8f));
            body.Velocity = new Vector3(v.X, vy, v.Z);
            float asked = wanted.Length();
            float made = climbing ? 1f : asked > 1e-3f ? MathF.Min(1f, v.Length() / asked) : 1f;
            paceFraction = Mathf.Lerp(paceFraction, made, 0.35f);
        }
        else { paceFraction = 1f; stuckFor = 0; progressFrom = Transform.Position; }
        touches.Clear();
        pressedFrom = Vector3.Zero;
        if (canHighFly && isInAir && !isHighFlying) body!.AddForce(Vector3.UnitY * 300f);
    }

    /// <summary>
    /// The last resort against wedging: a move held for <see cref="StuckSeconds"/> without headway (and not simply
    /// into a wall, which the player turns away from) frees the wolf: it is set a little apart from what pins it and
    /// steps round it for a moment, to the side it is turned towards.
    /// </summary>
    void WatchHeadway(Vector3 wanted)
    {
        var p = Transform.Position;
        var gone = p - progressFrom;
        if (wanted.LengthSquared() < 1f || new Vector2(gone.X, gone.Z).Length() > StuckProgress || pinnedByWall)
        {
            stuckFor = 0;
            progressFrom = p;
            return;
        }
        stuckFor += Time.fixedDeltaTime;
        if (stuckFor < StuckSeconds) return;
        stuckFor = 0;
        progressFrom = p;
        var dir = Vector3.Normalize(wanted);
        var away = pressedFrom.LengthSquared() > 1e-6f ? Vector3.Normalize(pressedFrom) : -dir;
        // Round the obstacle: across the push, on the side the wolf is already turned to (its right when square on).
        var side = new Vector3(-away.Z, 0, away.X);
        if (Vector3.Dot(side, dir) < 0 || (MathF.Abs(Vector3.Dot(side, dir)) < 1e-3f && Vector3.Dot(side, Transform.Right) < 0)) side = -side;
        Transform.Position = p + away * SeparationStep;
        stepRoundDirection = Vector3.Normalize(side * 0.8f + dir * 0.2f);
        stepRoundUntil = Time.time + StepRoundSeconds;
    }

    /// <summary>
    /// The part of <paramref name="wanted"/> that does not push into an obstacle touched last step. A low obstacle
    /// the wolf walks into is climbed instead (<paramref name="rise"/>: how far its top is above the feet, else 0);
    /// one the feet are already over is ignored.
    /// </summary>
    Vector3 Slide(Vector3 wanted, out float rise)
    {
        rise = 0;
        pinnedByWall = false;
        if (touches.Count == 0) return wanted;
        float feet = capsule ? capsule!.Bounds.Min.Y : Transform.Position.Y;
        float step = stepHeight * myScale;
        float speed = wanted.Length();
        var v = wanted;
        // Two passes settle a corner of two walls (the second pass removes what the first pushed into the other).
        for (int pass = 0; pass < 2; pass++)
            foreach (var t in touches)
            {
                if (t.Top <= feet + 0.02f) continue;
                float into = Vector3.Dot(v, t.Normal);
                if (into >= 0) continue;
                if (pass == 0 && movingVec.Y > 0 && t.Top - feet <= step && -Vector3.Dot(wanted, t.Normal) > 0.3f * speed)
                    rise = MathF.Max(rise, t.Top - feet);
                // Pressed square into something broad and high: the player turns away, nothing is freed.
                if (pass == 0 && t.Width > NarrowWidth && t.Top - feet > step && -Vector3.Dot(wanted, t.Normal) > 0.7f * speed) pinnedByWall = true;
                v -= into * t.Normal;
            }
        // Met (nearly) head-on, a trunk would stop the wolf dead: it slips round it to the side it is already
        // turned towards (to the right when exactly square).
        if (rise == 0 && speed > 1e-3f && v.Length() < 0.3f * speed)
            foreach (var t in touches)
            {
                if (t.Width > NarrowWidth || t.Top <= feet + 0.02f || Vector3.Dot(wanted, t.Normal) >= 0) continue;
                var side = new Vector3(-t.Normal.Z, 0, t.Normal.X);
                if (Vector3.Dot(side, wanted) < 0 || (MathF.Abs(Vector3.Dot(side, wanted)) < 1e-3f * speed && Vector3.Dot(side, Transform.Right) < 0)) side = -side;
                return side * speed * 0.6f;
            }
        return v;
    }
}
