/*
 * Combine makes one pass over the renderers, handing each triangle to the Batch for its material
 * and cell, then builds one child object with its own mesh per Batch. Cells are picked from world
 * positions, but vertices are stored in the root's space. Vertex copies a source vertex on its
 * first use in a batch and relies on Combine having reset that batch's map for the current source.
 */
using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// Merges the scenery under a root into few draw calls: triangles are combined per material and per square cell
/// of the ground (by where each triangle lies), so each batch can still be culled on its own and a large mesh such
/// as terrain is cut into cullable pieces too. The original renderers are disabled, not destroyed (their objects
/// keep colliders and other components).
/// </summary>
public static class StaticBatcher
{
    /// <summary>
    /// The four vertex lists grow together, one entry each per vertex, and Triangles holds indices
    /// into them.
    /// </summary>
    sealed class Batch
    {
        public readonly List<Vector3> Vertices = new(), Normals = new();
        public readonly List<Color> Colors = new();
        public readonly List<Vector2> UV = new();
        public readonly List<int> Triangles = new();
        public bool CastShadows;
        public int Source = -1;           // which source renderer the vertex map below belongs to
        /// <summary>
        /// Source vertex index to batch index, -1 while not copied; it can be longer than the
        /// current mesh, so entries past the mesh's vertex count are stale.
        /// </summary>
        public int[] Map = [];
    }

    /// <summary>Combines every enabled renderer under <paramref name="root"/>; returns the new batch renderers.</summary>
    public static List<MeshRenderer> Combine(GameObject root, float cellSize = 64f)
    {
        // Zero, negative and NaN sizes fall back to 64, because the cell key divides by this.
        cellSize = cellSize > 0 ? cellSize : 64f;
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var worldToRoot);
        var batches = new Dictionary<(int x, int z, Material material), Batch>();
        var sources = new List<MeshRenderer>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = r.Mesh;
            if (!r.IsActiveAndEnabled || mesh == null || mesh.Vertices.Length == 0 || r.Materials.Length == 0) continue;
            int source = sources.Count;
            sources.Add(r);
            var toWorld = r.Transform.LocalToWorld;
            var toRoot = toWorld * worldToRoot;
            Matrix4x4.Invert(toRoot, out var inv);
            // The inverse transpose keeps normals perpendicular to their surface under uneven
            // scale; Vertex restores unit length.
            var normalMatrix = Matrix4x4.Transpose(inv);
            // Mirroring reverses the winding, so b and c are swapped below: at scale (-1,1,1),
            // triangle 0,1,2 is written 0,2,1.
            bool flip = toRoot.GetDeterminant() < 0;
            var world = new Vector3[mesh.Vertices.Length];
            for (int i = 0; i < world.Length; i++) world[i] = Vector3.Transform(mesh.Vertices[i], toWorld);

            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = r.Materials[Math.Min(s, r.Materials.Length - 1)];
                if (material == null) continue;
                var tris = mesh.SubMeshes[s];
                for (int t = 0; t + 2 < tris.Length; t += 3)
                {
                    int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                    // As uint a negative index becomes huge, so one comparison rejects both ends.
                    if ((uint)a >= (uint)world.Length || (uint)b >= (uint)world.Length || (uint)c >= (uint)world.Length) continue;
                    var centre = (world[a] + world[b] + world[c]) / 3f;
                    // Floor keeps cells equal across zero: with size 64, x = -10 gives cell -1 and
                    // x = 10 gives 0, where a bare cast would give 0 for both.
                    var key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize), material);
                    if (!batches.TryGetValue(key, out var batch)) batches[key] = batch = new Batch();
                    // Compared by renderer, not mesh, since two renderers can share a mesh under
                    // different transforms.
                    if (batch.Source != source)
                    {
                        batch.Source = source;
                        if (batch.Map.Length < mesh.Vertices.Length) batch.Map = new int[mesh.Vertices.Length];
                        Array.Fill(batch.Map, -1, 0, mesh.Vertices.Length);
                    }
                    // A single casting source makes the whole batch cast.
                    batch.CastShadows |= r.CastShadows;
                    batch.Triangles.Add(Vertex(batch, mesh, a, toRoot, normalMatrix));
                    batch.Triangles.Add(Vertex(batch, mesh, flip ? c : b, toRoot, normalMatrix));
                    batch.Triangles.Add(Vertex(batch, mesh, flip ? b : c, toRoot, normalMatrix));
                }
            }
        }
        var result = new List<MeshRenderer>();
        foreach (var ((x, z, material), batch) in batches)
        {
            var go = new GameObject($"StaticBatch {x},{z} {material.Name}", root.Transform);
            var mesh = new Mesh
            {
                Name = go.Name,
                Vertices = batch.Vertices.ToArray(),
                Normals = batch.Normals.ToArray(),
                Colors = batch.Colors.ToArray(),
                UV = batch.UV.ToArray(),
                Triangles = batch.Triangles.ToArray(),
            };
            mesh.RecalculateBounds();
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.CastShadows = batch.CastShadows;
            result.Add(r);
        }
        foreach (var r in sources) r.Enabled = false;
        return result;
    }

    /// <summary>
    /// Returns the batch index of source vertex i; triangles in one batch share the copy, while a
    /// vertex used in two cells is stored in both.
    /// </summary>
    static int Vertex(Batch batch, Mesh mesh, int i, Matrix4x4 toRoot, Matrix4x4 normalMatrix)
    {
        if (batch.Map[i] >= 0) return batch.Map[i];
        int index = batch.Vertices.Count;
        batch.Map[i] = index;
        batch.Vertices.Add(Vector3.Transform(mesh.Vertices[i], toRoot));
        var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
        // A near-zero normal would not normalise to a usable direction, so it becomes up.
        batch.Normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        batch.Colors.Add(i < mesh.ColorCount ? mesh.ColorAt(i) : Color.White);
        batch.UV.Add(i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero);
        return index;
    }
}
