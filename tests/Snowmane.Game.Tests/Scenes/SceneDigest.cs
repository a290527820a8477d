/*
 * Reduces a built scene to one SHA-256 hex string, so that two builds can be compared as strings.
 * Of walks the host's objects and passes each component to Component, and both write text lines to
 * a Writer that feeds a running hash. Writer.Value turns a field into text and sends meshes,
 * textures and height fields to Contents, which hashes their arrays. Lines enter the hash in
 * sequence, so the order of objects and components counts as well as their values.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Game.World;

namespace Snowmane.Game.Tests.Scenes;

/// <summary>
/// A fingerprint of everything a built scene holds: every object in creation order with its name, tag, pose and
/// components, every component's public settings, the meshes drawn (with every level of detail the world streamer
/// may switch to), the colliders' shapes and the textures. Two builds that come out the same give the same text.
/// </summary>
static class SceneDigest
{
    public static string Of(GameHost host)
    {
        var d = new Writer();
        foreach (var go in host.Objects)
        {
            // A destroyed object that is still listed, such as one left from an earlier load in
            // the same host, must not change the digest.
            if (go.IsDestroyed) continue;
            var t = go.Transform;
            d.Line($"object {go.Name} tag {go.Tag} layer {go.Layer} active {go.ActiveSelf} parent {t.Parent?.GameObject.Name}");
            d.Line($"  pose {V(t.LocalPosition)} {Q(t.LocalRotation)} {V(t.LocalScale)}");
            foreach (var c in go.GetComponents<Component>()) Component(d, c);
        }
        return d.Finish();
    }

    static void Component(Writer d, Component c)
    {
        d.Line($"  {c.GetType().Name} enabled {c.Enabled}");
        // Reflection promises no field order, so the fields are sorted by ordinal name. Properties
        // and non-public fields are not seen here.
        foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.Name, StringComparer.Ordinal))
            d.Line($"    {f.Name} = {d.Value(f.GetValue(c))}");
        switch (c)
        {
            case Collider col:
                d.Line($"    collider {V(col.Bounds.Center)} {V(col.Bounds.Size)} trigger {col.IsTrigger} friction {F(col.Friction)}");
                if (col is MeshCollider mc) d.Line($"    mesh {d.Value(mc.Mesh)}");
                if (col is TerrainCollider tc) d.Line($"    field {d.Value(tc.HeightField)}");
                break;
            case WorldStreamer ws:
                foreach (var levels in ws.Levels) d.Line($"    levels {string.Join(" ", levels.Select(m => d.Value(m)))}");
                break;
        }
    }

    /// <summary>
    /// "R" keeps enough digits to read the same float back, and the invariant culture keeps the
    /// decimal point the same on every machine.
    /// </summary>
    static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
    static string V(Vector3 v) => $"({F(v.X)},{F(v.Y)},{F(v.Z)})";
    static string Q(Quaternion q) => $"({F(q.X)},{F(q.Y)},{F(q.Z)},{F(q.W)})";

    sealed class Writer
    {
        readonly IncrementalHash all = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        /// <summary>
        /// Keyed by reference: a mesh shared by many components is hashed once, while two separate
        /// meshes with equal contents still get the same text.
        /// </summary>
        readonly Dictionary<object, string> seen = new(ReferenceEqualityComparer.Instance);

        /// <summary>
        /// The line break marks where a line ends, so "ab" then "c" hashes differently from "a"
        /// then "bc".
        /// </summary>
        public void Line(string s) => all.AppendData(Encoding.UTF8.GetBytes(s + "\n"));

        public string Finish() => Convert.ToHexString(all.GetHashAndReset());

        /// <summary>A value as text; meshes, textures and height fields as the hash of their contents (each once).</summary>
        public string Value(object? v) => v switch
        {
            null => "null",
            float f => F(f),
            double x => x.ToString("R", CultureInfo.InvariantCulture),
            Vector3 p => V(p),
            Quaternion q => Q(q),
            string s => s,
            Mesh or Texture2D or HeightField => Contents(v),
            Material m => $"material {m.Name} {m.Color} {Value(m.MainTexture)}",
            IEnumerable e and (Array or IList) => "[" + string.Join(", ", e.Cast<object?>().Select(Value)) + "]",
            EngineObject o => $"{o.GetType().Name} {o.Name}",
            _ when v.GetType().IsPrimitive || v.GetType().IsEnum || v.GetType().IsValueType => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
            _ => v.GetType().Name,
        };

        string Contents(object v)
        {
            if (seen.TryGetValue(v, out var known)) return known;
            using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            void Add<T>(T[] a) where T : unmanaged => h.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(a.AsSpan()));
            switch (v)
            {
                case Mesh m:
                    Add(m.Vertices); Add(m.Normals); Add(m.Colors); Add(m.UV);
                    // The -1 marks the end of each submesh. Lists 0,1,2 and 3,4,5 are hashed as
                    // 0,1,2,-1,3,4,5,-1, so they differ from one joined list.
                    foreach (var s in m.SubMeshes) { Add(s); Add([-1]); }
                    break;
                // The size is added because a 2x8 and a 4x4 texture can hold the same pixel array.
                case Texture2D t: Add(t.Pixels); Add([t.Width, t.Height]); break;
                case HeightField f: Add(f.Heights); Add([f.Resolution]); break;
            }
            // The first 16 hex digits, 64 bits of the hash, stand for the contents.
            return seen[v] = $"{v.GetType().Name}:{Convert.ToHexString(h.GetHashAndReset())[..16]}";
        }
    }
}
