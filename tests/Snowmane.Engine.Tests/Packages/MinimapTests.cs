/*
 * Checks the minimap from its pure maths up to the icons a live Minimap collects. The theories
 * feed MinimapMath plain numbers and need no host. The marker tests call Fixture first, because it
 * makes the host current, and then create items with Marker and read them through CollectIcons.
 * The last test covers MapProjection, built from a camera or from world bounds.
 */
using System.Numerics;
using Snowmane.Engine.Minimaps;

namespace Snowmane.Engine.Tests.Packages;

public class MinimapTests
{
    [Theory]
    [InlineData(0f, 0f, 40f, 0f, 0.5f)]      // ahead, north-up
    [InlineData(0f, 40f, 0f, 0.5f, 0f)]      // to the east, north-up
    [InlineData(90f, 40f, 0f, 0f, 0.5f)]     // facing east: east is up
    [InlineData(90f, 0f, 40f, -0.5f, 0f)]    // facing east: north is left
    [InlineData(180f, 0f, 40f, 0f, -0.5f)]
    public void World_points_land_on_the_map_around_the_turning_player(float heading, float dx, float dz, float mx, float my)
    {
        var centre = new Vector3(100, 3, 50);
        // Offsets are divided by the radius, so 40 of 80 gives 0.5, and are then turned by the
        // heading. The height difference of 7 must not affect the result.
        var p = MinimapMath.WorldToMap(centre + new Vector3(dx, 7, dz), centre, 80f, heading);
        Assert.Equal(mx, p.X, 4);
        Assert.Equal(my, p.Y, 4);
    }

    [Theory]
    [InlineData(true, 3f, 4f, 0.99f)]
    [InlineData(false, 3f, 0.5f, 0.99f)]
    public void Outside_points_are_pulled_onto_the_edge_inset_by_the_border(bool round, float x, float y, float limit)
    {
        // With a border of 0.01 the reach is 0.99. The round case scales (3, 4), of length 5, to
        // about (0.594, 0.792); the square case scales by the larger axis, giving about (0.99,
        // 0.165).
        var p = MinimapMath.ClampToEdge(new Vector2(x, y), round, 0.01f);
        float reach = round ? p.Length() : Math.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        Assert.Equal(limit, reach, 4);
        Assert.True(Vector2.Dot(Vector2.Normalize(p), Vector2.Normalize(new Vector2(x, y))) > 0.999f);
        // A point already inside comes back exactly as it went in.
        Assert.Equal(new Vector2(0.2f, -0.3f), MinimapMath.ClampToEdge(new Vector2(0.2f, -0.3f), round, 0.01f));
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it. The player stays at the origin, so
    /// marker positions are also offsets from the map centre.
    /// </summary>
    static (GameHost host, Minimap map, Transform player) Fixture()
    {
        var host = new GameHost { ThrowOnError = true };
        host.MakeCurrent();
        var player = new GameObject("Player");
        var map = new GameObject("miniMap").AddComponent<Minimap>();
        map.target = player.Transform;
        map.worldRadius = 50f;
        host.Step(1 / 60.0);
        return (host, map, player.Transform);
    }

    static MinimapItem Marker(Vector3 at, float size = 10f, bool offScreen = false)
    {
        var go = new GameObject("marked");
        go.Transform.Position = at;
        var item = go.AddComponent<MinimapItem>();
        item.Size = size;
        item.OffScreen = offScreen;
        return item;
    }

    [Fact]
    public void Markers_outside_the_map_show_at_the_edge_only_when_asked()
    {
        var (host, map, _) = Fixture();
        using var _h = host;
        var near = Marker(new Vector3(0, 0, 25), 15f);
        // This marker is out of range and did not ask for the edge, so two icons remain out of
        // three.
        Marker(new Vector3(0, 0, 400));
        var kept = Marker(new Vector3(400, 0, 0), offScreen: true);
        var area = new Rect(1000, 20, 200, 200);
        var icons = map.CollectIcons(area);
        Assert.Equal(2, icons.Count);
        var n = icons.Single(i => i.Item == near);
        // 25 of 50 world units is half of the 100 pixel half-width. Pixel Y grows downwards, so 50
        // up from the centre (1100, 120) is 70.
        Assert.Equal(new Vector2(1100, 70), n.Pixel);     // half way up from the centre
        Assert.False(n.AtEdge);
        var k = icons.Single(i => i.Item == kept);
        Assert.True(k.AtEdge);
        Assert.InRange(Vector2.Distance(k.Pixel, area.Center), 90f, 100f);
        Assert.True(k.Pixel.X > area.Center.X);
    }

    [Fact]
    public void A_removed_icon_is_gone_at_once_and_markers_of_destroyed_objects_disappear()
    {
        var (host, map, _) = Fixture();
        using var _h = host;
        var a = Marker(new Vector3(5, 0, 5));
        var b = Marker(new Vector3(-5, 0, 5));
        var area = new Rect(0, 0, 200, 200);
        Assert.Equal(2, map.CollectIcons(area).Count);
        a.DestroyItem(true);
        // There is no step between removal and this check, whereas the destroyed object below is
        // given one step to disappear.
        Assert.DoesNotContain(map.CollectIcons(area), i => i.Item == a);
        EngineObject.Destroy(b.GameObject);
        host.Step(1 / 60.0);
        Assert.Empty(map.CollectIcons(area));
        Assert.Empty(MinimapItem.All);
    }

    [Fact]
    public void The_full_map_projection_puts_the_camera_centre_at_the_origin()
    {
        using var host = new GameHost { ThrowOnError = true };
        host.MakeCurrent();
        var camObject = new GameObject("fullScreenMapCamera");
        var cam = camObject.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 200f;
        camObject.Transform.Position = new Vector3(40, 300, -60);
        // Looking straight down with +Z as up makes north the top of the map.
        camObject.Transform.Rotation = Rotation3.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var byCamera = MapProjection.FromCamera(cam);
        Assert.True(Vector2.Distance(Vector2.Zero, byCamera.ToAnchored(new Vector3(40, 0, -60), 800, 600)) < 0.01f);
        var north = byCamera.ToViewport(new Vector3(40, 0, 40));
        Assert.True(north.Y > 0.5f && MathF.Abs(north.X - 0.5f) < 1e-3f);

        // The arguments are min X, min Z, max X, max Z, so the centre is (0, 100) and maps to the
        // origin. The corner (100, -100) lies half a 400 pixel map right and down: (200, -200).
        var byBounds = MapProjection.FromBounds(-100, -100, 100, 300);
        Assert.Equal(new Vector2(0, 0), byBounds.ToAnchored(new Vector3(0, 9, 100), 400, 400));
        Assert.Equal(new Vector2(200, -200), byBounds.ToAnchored(new Vector3(100, 0, -100), 400, 400));
    }
}
