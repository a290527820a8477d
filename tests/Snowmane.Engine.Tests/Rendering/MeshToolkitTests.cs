/*
 * Builds meshes with the primitive, builder, splitting, batching and welding helpers and checks
 * the geometry that comes out. The shape and welding theories share Volume, which turns winding
 * and closedness into one number that can be compared with a formula. The remaining tests compare
 * a result with its source: triangles rebuilt from split pieces, bounds before and after batching,
 * and drawn colours before and after packing. Most inputs are small enough for the expected counts
 * to be worked out by hand.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.Rendering;

public class MeshToolkitTests
{
    // Signed volume by the divergence theorem: positive only when every face winds outward.
    static float Volume(Mesh m)
    {
        // Each triangle and the origin span a tetrahedron of signed volume a · (b × c) / 6. On a
        // closed mesh the parts outside the shape cancel, so the position of the origin does not
        // matter; with a hole the sum would depend on it. A 1 × 2 × 3 box gives 6, and the same
        // box wound inward gives -6.
        float v = 0;
        foreach (var tris in m.SubMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
                v += Vector3.Dot(m.Vertices[tris[i]], Vector3.Cross(m.Vertices[tris[i + 1]], m.Vertices[tris[i + 2]])) / 6f;
        return v;
    }

    /// <summary>
    /// Expected volumes come from formulas. A regular octagon of radius 1 has area 8 × ½ × sin 45°
    /// = 2√2, so the prism of height 2 holds about 5.66 and the cone of height 3 a third of area
    /// times height, about 2.83. The capsule of length 3 and radius 0.5 is a 2 long cylinder plus
    /// one sphere. The L is 2 × 1 plus 1 × 2, so area 4. The clockwise outline and the mirrored box
    /// come out positive only if the winding is turned to suit.
    /// </summary>
    public static TheoryData<string, Mesh, float> Shapes() => new()
    {
        { "box", Primitives.Box(new Vector3(1, 2, 3), Color.White), 6f },
        { "flat cylinder (octagonal prism)", Primitives.Cylinder(1, 1, 2, Color.White, 8), 2 * MathF.Sqrt(2) * 2 },
        { "smooth cone", Primitives.Cone(1, 3, Color.White, 8, smooth: true), 2 * MathF.Sqrt(2) * 3 / 3f },
        { "flat ellipsoid", Primitives.Ellipsoid(new Vector3(1, 2, 1), Color.White, 24, 16, smooth: false), 4f / 3f * MathF.PI * 2 },
        { "smooth sphere", Primitives.Sphere(1, Color.White, 24, 16), 4f / 3f * MathF.PI },
        { "capsule", Primitives.Capsule(0.5f, 3, Color.White, 24, 6), MathF.PI * 0.25f * 2 + 4f / 3f * MathF.PI * 0.125f },
        { "concave L extrusion", Primitives.Extrude([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3)], 0.5f, Color.White), 4 * 0.5f },
        { "clockwise outline extrusion", Primitives.Extrude([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], 2f, Color.White), 2f },
        { "mirrored box", Primitives.Transformed(Primitives.Box(Vector3.One, Color.White), Matrix4x4.CreateScale(-1, 1, 1)), 1f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreClosedOutwardFacingAndLitFromOutside(string name, Mesh mesh, float expectedVolume)
    {
        // The range is lopsided because flat facets inscribed in a round shape hold less than the
        // true solid: up to 7% may be missing but only 2% may be extra. Inward winding gives a
        // negative volume and fails at once.
        Assert.InRange(Volume(mesh), expectedVolume * 0.93f, expectedVolume * 1.02f);
        // Stored normals agree with the winding, so lighting and culling see the same front.
        var tris = mesh.Triangles;
        // Indices are read in threes, and the normal of each triangle's first corner is compared
        // with the cross product of its edges.
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var face = Vector3.Cross(mesh.Vertices[tris[i + 1]] - mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 2]] - mesh.Vertices[tris[i]]);
            // A triangle with no area, such as one collapsed at a pole, has no direction to
            // compare. The cross product is twice the area long, so this skips areas below about
            // 5e-7.
            if (face.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, mesh.Normals[tris[i]]) > 0, $"{name}: triangle {i / 3} normal points inward");
        }
        // Colours run parallel to vertices, one for each.
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
    }

    [Fact]
    public void MeshesSplitIntoSixteenBitPiecesKeepEveryTriangle()
    {
        // A strip of 10 triangles over 12 vertices, cut into pieces of at most 7 vertices.
        var tris = new List<int>();
        // Triangle i uses vertices i to i + 2, so the last one is 9, 10, 11 and all 12 vertices
        // are used. Seven vertices of such a strip carry at most five triangles, so one piece
        // cannot hold the ten.
        for (int i = 0; i < 10; i++) tris.AddRange([i, i + 1, i + 2]);
        tris.AddRange([0, 1, 99]); // a bad index is dropped, not drawn
        var pieces = GpuCache.Split(tris.ToArray(), 12, 7);
        Assert.True(pieces.Count > 1);
        var rebuilt = new List<(int, int, int)>();
        // A piece's indices point into its own vertex list, whose entries are vertex numbers of
        // the source mesh. Going through both gives back the source triangle.
        foreach (var (vertices, indices) in pieces)
        {
            Assert.True(vertices.Count <= 7);
            for (int i = 0; i < indices.Count; i += 3) rebuilt.Add((vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]));
        }
        // The comparison is ordered, so splitting must keep the triangles in sequence and each
        // one's corners in their order, or the winding could change.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (i, i + 1, i + 2)), rebuilt);
    }

    [Fact]
    public void StaticBatchingMergesByMaterialAndCellAndKeepsGeometryInPlace()
    {
        using var host = new GameHost { ThrowOnError = true };
        var root = new GameObject("Scenery");
        // The root is moved and turned so that a batch which mixes up local and world space lands
        // in the wrong place and fails the bounds check below.
        root.Transform.Position = new Vector3(5, 0, 0);
        root.Transform.EulerAngles = new Vector3(0, 90, 0);
        var stone = new Material(Color.Grey, "stone");
        var leaf = new Material(Color.Green, "leaf");
        MeshRenderer Add(Vector3 world, Material m)
        {
            var go = new GameObject("Prop", root.Transform);
            // Position is set after parenting and is in world space, so the coordinates passed to
            // Add hold whatever the root's own transform is.
            go.Transform.Position = world;
            go.Transform.LocalScale = new Vector3(2, 1, 1);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box(Vector3.One, Color.White);
            r.Material = m;
            return r;
        }
        var a = Add(new Vector3(10, 0, 10), stone);
        Add(new Vector3(20, 0, 12), stone);
        Add(new Vector3(100, 0, 10), stone);
        Add(new Vector3(12, 0, 14), leaf);

        var batches = StaticBatcher.Combine(root, 64);
        host.Step(1 / 60.0);

        Assert.Equal(3, batches.Count); // stone near, stone far, leaf near
        // The source props must stop drawing once the batch holds their geometry, or every box
        // would be drawn twice.
        Assert.All(root.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name == "Prop"), r => Assert.False(r.Enabled));
        var near = batches.Single(b => b.Material == stone && b.WorldBounds.Center.X < 50);
        // A box is 12 triangles, so 36 indices; the two near stone boxes together make 72.
        Assert.Equal(2 * 36, near.Mesh!.Triangles.Length);
        var expected = a.WorldBounds;
        var got = near.WorldBounds;
        // The corners are drawn in by 0.01 so that rounding in the transforms cannot push them
        // just outside the batch's bounds.
        Assert.True(got.Contains(expected.Min + new Vector3(0.01f)) && got.Contains(expected.Max - new Vector3(0.01f)));
        Assert.Equal(expected.Min.Y, got.Min.Y, 3);
    }

    [Fact]
    public void PackedColoursDrawTheSameAndStayReadable()
    {
        // The samples include channels that fall between two byte values and channels outside 0 to
        // 1, so rounding and clamping both have to match.
        var colours = new[] { new Color(0.1234f, 0.5f, 0.9999f, 0.3f), Color.White, new Color(2f, -1f, 0.5f) };
        var mesh = new Mesh { Vertices = new Vector3[3], Colors = (Color[])colours.Clone(), Triangles = [0, 1, 2] };
        // ToArray reads the bytes now. Left lazy, the query would run after PackColors and compare
        // the packed mesh with itself.
        var drawn = Enumerable.Range(0, 3).Select(mesh.ColorBytes).ToArray();

        mesh.PackColors();
        Assert.Equal(3, mesh.ColorCount);
        Assert.Equal(drawn, Enumerable.Range(0, 3).Select(mesh.ColorBytes));
        // Reading unpacks to the drawn precision; appending the packed mesh elsewhere keeps those colours.
        Assert.Equal(drawn, mesh.Colors.Select(c => c.ToBytes()));
        var merged = new MeshBuilder();
        merged.Append(mesh, Matrix4x4.Identity);
        Assert.Equal(drawn, merged.ToMesh().Colors.Select(c => c.ToBytes()));
        // A packed mesh is edited by setting its colours, which keeps them in full again.
        mesh.Colors = [Color.Red, Color.Green, Color.Blue];
        // Exact equality holds for both ways of reading, through the array and by index.
        Assert.Equal(Color.Green, mesh.Colors[1]);
        Assert.Equal(Color.Green, mesh.ColorAt(1));
    }

    [Fact]
    public void MeshesBuiltWithoutTextureCoordinatesKeepTheirGeometry()
    {
        var source = Primitives.Box(Vector3.One, Color.Grey);
        // Geometry goes in through both Append and Triangle, so the two ways of adding are each
        // tried with and without texture coordinates.
        MeshBuilder Build(bool uv)
        {
            var b = new MeshBuilder { TextureCoordinates = uv };
            b.Append(source, Matrix4x4.CreateTranslation(1, 2, 3));
            b.Triangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Color.Red);
            return b;
        }
        var with = Build(true).ToMesh();
        var without = Build(false).ToMesh();
        Assert.Equal(with.Vertices.Length, with.UV.Length);
        Assert.Empty(without.UV);
        Assert.Equal(with.Vertices, without.Vertices);
        Assert.Equal(with.Normals, without.Normals);
        Assert.Equal(with.Colors, without.Colors);
        Assert.Equal(with.Triangles, without.Triangles);
    }

    [Theory]
    [InlineData("", 20, 0, 0)]
    [InlineData("Hi", 0, 0, 0)]
    [InlineData("one\ntwo\nthree", 10, 0, 34)] // three lines: 10 + 2 x 12
    public void TextMeasurementCountsLines(string text, float size, float minWidth, float height)
    {
        var m = TextMetrics.Measure(text, size);
        Assert.Equal(height, m.Y, 3);
        Assert.True(m.X >= minWidth);
        // The width is that of the widest line, here "three", not the sum of the lines.
        if (text.Contains('\n')) Assert.Equal(TextMetrics.Measure("three", size).X, m.X, 3);
    }
    /// <summary>
    /// Corner counts are distinct positions: 8 for the box, 5 rim points plus tip and base centre
    /// for the cone, 2 × 6 rim points plus two cap centres for the cylinder.
    /// </summary>
    public static TheoryData<string, Mesh, int> FlatShapes() => new()
    {
        { "box", Primitives.Box(new Vector3(1, 2, 3), Color.White), 8 },
        { "flat cone", Primitives.Cone(1, 3, Color.White, 5), 7 },
        { "flat cylinder", Primitives.Cylinder(1, 0.5f, 2, Color.White, 6), 14 },
    };

    [Theory]
    [MemberData(nameof(FlatShapes))]
    public void WeldingSharesCornersAndKeepsTheShape(string name, Mesh flat, int corners)
    {
        var welded = MeshBuilder.Welded(flat);
        Assert.Equal(corners, welded.Vertices.Length);
        Assert.Equal(corners, welded.Normals.Length);
        Assert.Equal(corners, welded.Colors.Length);
        // The same triangles, corner for corner and wound the same way (a closing seam moves by a rounding error).
        Assert.Equal(flat.Triangles.Length, welded.Triangles.Length);
        // Positions are compared index by index, so welding may renumber vertices but must not
        // reorder triangles or rotate their corners.
        for (int i = 0; i < flat.Triangles.Length; i++)
            Assert.True(Vector3.Distance(flat.Vertices[flat.Triangles[i]], welded.Vertices[welded.Triangles[i]]) < 1e-4f, $"{name}: index {i}");
        Assert.Equal(Volume(flat), Volume(welded), 3);
        // Shared normals still lean out of every face they touch.
        var tris = welded.Triangles;
        // All three corners are tested here, because each may carry a normal blended from several
        // faces.
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var face = Vector3.Cross(welded.Vertices[tris[i + 1]] - welded.Vertices[tris[i]], welded.Vertices[tris[i + 2]] - welded.Vertices[tris[i]]);
            if (face.LengthSquared() < 1e-12f) continue;
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, welded.Normals[tris[i + k]]) > 0, $"{name}: triangle {i / 3} corner {k}");
        }
    }

    [Fact]
    public void WeldingAveragesTheColoursOfACorner()
    {
        // The two triangles make a unit square facing up and share the edge from UnitX to UnitZ,
        // so six corners weld to four.
        var b = new MeshBuilder();
        b.Triangle(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, new Color(1, 0, 0));
        b.Triangle(Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 0, 1), new Color(0, 0, 1));
        var welded = MeshBuilder.Welded(b.ToMesh("pair"), "pair welded");
        Assert.Equal("pair welded", welded.Name);
        Assert.Equal(4, welded.Vertices.Length);
        var shared = welded.Colors[Array.IndexOf(welded.Vertices, Vector3.UnitX)];
        // Red and blue meet at this corner and average to (0.5, 0, 0.5); the corner at zero
        // belongs to the red triangle alone and keeps its colour.
        Assert.Equal(new Color(0.5f, 0, 0.5f), shared);
        Assert.Equal(new Color(1, 0, 0), welded.Colors[Array.IndexOf(welded.Vertices, Vector3.Zero)]);
        Assert.Equal(Vector3.UnitY, welded.Normals[Array.IndexOf(welded.Vertices, Vector3.UnitZ)]);
    }
}
