using System.Numerics;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Game.World;

namespace Snowmane.Game.Tests.World;

public sealed class WorldStreamerTests
{
    static Mesh Slab(float x0, float x1, string name)
    {
        var m = Primitives.Transformed(Primitives.Box(new Vector3(x1 - x0, 1, 10), Color.White), Matrix4x4.CreateTranslation((x0 + x1) / 2, 0, 0));
        m.Name = name;
        return m;
    }

    static MeshRenderer Renderer(string name)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Mesh = Slab(0, 1, "placeholder");
        return r;
    }

    // A cell from x 0 to 64 in two pieces (0-32 and 32-64); the eye stands on the -X side, level with it.
    // The whole cell is drawn in the fog beyond 160 m; nearer, each piece is near up to 70 m from itself, else far.
    // The lowest quality and a lower detail scale bring those distances in, never the fog's.
    [Theory]
    [InlineData(10f, 1f, 0, "-", "near A", "near B")]
    [InlineData(50f, 1f, 0, "-", "near A", "far B")]
    [InlineData(100f, 1f, 0, "-", "far A", "far B")]
    [InlineData(159f, 1f, 0, "-", "far A", "far B")]
    [InlineData(200f, 1f, 0, "distant", "-", "-")]
    [InlineData(400f, 1f, 0, "-", "-", "-")]
    [InlineData(50f, 0.5f, 0, "-", "far A", "far B")]   // lower detail: near only within 35 m
    [InlineData(100f, 0.5f, 0, "distant", "-", "-")]    // and the pieces give way to the cell at 80 m
    [InlineData(120f, 2f, 0, "-", "near A", "far B")]   // higher detail: near within 140 m, pieces out to 320 m
    [InlineData(360f, 2f, 0, "distant", "-", "-")]      // the fog still ends the cell where it always does
    [InlineData(65f, 1f, 1, "-", "near A", "far B")]    // medium quality (textures halved) keeps the full distances
    [InlineData(60f, 1f, 2, "-", "far A", "far B")]     // low quality (quarter textures): near within 56 m
    [InlineData(130f, 1f, 2, "distant", "-", "-")]      // and the cell alone beyond 128 m
    [InlineData(90f, 2f, 2, "-", "near A", "far B")]    // the streamer's own scale multiplies the quality's
    public void Pieces_pick_their_own_detail_while_their_cell_is_near(float eyeDistance, float detailScale, int textureMipDrop, string whole, string pieceA, string pieceB)
    {
        using var host = new GameHost { ThrowOnError = true };
        var streamer = new GameObject("World").AddComponent<WorldStreamer>();
        var cell = Renderer("cell");
        var a = Renderer("A");
        var b = Renderer("B");
        var distant = Slab(0, 64, "distant");
        streamer.Add(cell, [null, distant], [160f, 370f]);
        streamer.AddPart(cell, a, [Slab(0, 32, "near A"), Slab(0, 32, "far A")], [70f, float.PositiveInfinity]);
        streamer.AddPart(cell, b, [Slab(32, 64, "near B"), Slab(32, 64, "far B")], [70f, float.PositiveInfinity]);
        streamer.DetailScale = detailScale;
        RenderSettings.TextureMipDrop = textureMipDrop;
        streamer.Refresh(new Vector3(-eyeDistance, 0, 0));

        static string Shown(MeshRenderer r) => r.Enabled ? r.Mesh!.Name : "-";
        Assert.Equal((whole, pieceA, pieceB), (Shown(cell), Shown(a), Shown(b)));
    }

    // Frame by frame the streamer looks only at items near a band's edge; along a walk in and out, in steps from a
    // stride to a jump, with the detail scale changed and a piece switched off behind its back, every frame must
    // show what a twin streamer choosing every item afresh shows.
    [Fact]
    public void Frames_show_what_choosing_every_item_afresh_shows()
    {
        using var host = new GameHost { ThrowOnError = true };
        (WorldStreamer streamer, MeshRenderer[] shown) Cell(string name)
        {
            var streamer = new GameObject(name).AddComponent<WorldStreamer>();
            var cell = Renderer("cell");
            var a = Renderer("A");
            var b = Renderer("B");
            streamer.Add(cell, [null, Slab(0, 64, "distant")], [160f, 370f]);
            streamer.AddPart(cell, a, [Slab(0, 32, "near A"), Slab(0, 32, "far A")], [70f, float.PositiveInfinity]);
            streamer.AddPart(cell, b, [Slab(32, 64, "near B"), Slab(32, 64, "far B")], [70f, float.PositiveInfinity]);
            return (streamer, [cell, a, b]);
        }
        var (framed, renderers) = Cell("World");
        var (fresh, freshRenderers) = Cell("Twin");
        fresh.Enabled = false;
        var eye = new GameObject("Eye") { Tag = "MainCamera" };
        eye.AddComponent<Camera>();

        static string Shown(MeshRenderer[] rs) => string.Join(",", rs.Select(r => r.Enabled ? r.Mesh!.Name : "-"));
        var seen = new HashSet<string>();
        float x = -420f;
        int frame = 0;
        foreach (float step in new[] { 0.4f, 3f, 0.4f, 37f, 1.3f, -0.4f, -5f, -61f, 0.4f, 2.1f })
            for (int i = 0; i < 120; i++, frame++)
            {
                x = Math.Clamp(x + step, -420f, -1f);
                eye.Transform.Position = new Vector3(x, 0, 0);
                if (frame == 600) { framed.DetailScale = 0.5f; fresh.DetailScale = 0.5f; }
                if (frame == 900) renderers[2].Enabled = !renderers[2].Enabled;
                host.Step(1 / 60.0);
                fresh.Refresh(eye.Transform.Position);
                Assert.Equal(Shown(freshRenderers), Shown(renderers));
                seen.Add(Shown(renderers));
            }
        Assert.True(seen.Count >= 4, string.Join(" ", seen));
    }

    [Fact]
    public void A_part_needs_its_whole_registered_first()
    {
        using var host = new GameHost { ThrowOnError = true };
        var streamer = new GameObject("World").AddComponent<WorldStreamer>();
        Assert.Throws<ArgumentException>(() => streamer.AddPart(Renderer("cell"), Renderer("A"), [Slab(0, 1, "near")], [70f]));
    }
}
