/*
 * Builds physics scenes for the tests and records the contact callbacks they cause. PhysicsFixture
 * owns a GameHost, makes grounds, bodies and static colliders, and moves time on by whole fixed
 * steps; disposing it disposes the host. ContactLog turns each callback into a "kind:name" string,
 * which tests count after stepping.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.Physics;

/// <summary>A headless host with helpers to build grounds and bodies.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public GameHost Host { get; } = new() { ThrowOnError = true };

    /// <summary>Height field of 64 x 64 m at the origin, heights from <paramref name="height"/>(x, z).</summary>
    public TerrainCollider Ground(Func<float, float, float> height, int resolution = 33, float size = 64f)
    {
        // Shifting the field by half its size centres it on x = z = 0; the default one covers -32
        // to 32 both ways.
        var field = new HeightField(resolution, size, new Vector3(-size / 2, 0, -size / 2));
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
                field[x, z] = height(field.Origin.X + x * field.CellSize, field.Origin.Z + z * field.CellSize);
        var go = new GameObject("Ground") { Tag = "Terrain" };
        var t = go.AddComponent<TerrainCollider>();
        t.HeightField = field;
        return t;
    }

    /// <summary>
    /// The setup callback runs before the Rigidbody is added, so it can shape the collider but not
    /// reach the body; set that up on the returned object.
    /// </summary>
    public Rigidbody Body<TCollider>(string name, Vector3 position, Action<TCollider>? setup = null) where TCollider : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<TCollider>();
        setup?.Invoke(c);
        return go.AddComponent<Rigidbody>();
    }

    public static T Static<T>(string name, Vector3 position, Action<T>? setup = null) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    public void Steps(int n) { for (int i = 0; i < n; i++) Host.Step(Clock.FixedStep); }

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts contact callbacks by kind and other object's name, in arrival order.</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Set by OnCollisionEnter alone, so it keeps describing the latest landing through later Stays
    /// and Exits.
    /// </summary>
    public Collision? LastCollision;

    /// <summary>
    /// The colon makes the kind match in full, and a given name must match exactly: "Crate" does
    /// not count "Crate1". A null name counts the kind for every object.
    /// </summary>
    public int Count(string kind, string? other = null) => Events.Count(e => e.StartsWith(kind + ":") && (other == null || e == kind + ":" + other));

    protected internal override void OnCollisionEnter(Collision c) { Events.Add("CollisionEnter:" + c.GameObject.Name); LastCollision = c; }
    protected internal override void OnCollisionStay(Collision c) => Events.Add("CollisionStay:" + c.GameObject.Name);
    protected internal override void OnCollisionExit(Collision c) => Events.Add("CollisionExit:" + c.GameObject.Name);
    protected internal override void OnTriggerEnter(Collider o) => Events.Add("TriggerEnter:" + o.GameObject.Name);
    protected internal override void OnTriggerStay(Collider o) => Events.Add("TriggerStay:" + o.GameObject.Name);
    protected internal override void OnTriggerExit(Collider o) => Events.Add("TriggerExit:" + o.GameObject.Name);
}
