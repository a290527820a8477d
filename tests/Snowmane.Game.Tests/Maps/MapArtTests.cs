using System.Numerics;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Tests.World;
using Snowmane.Game.Player;
using Snowmane.Game.UI.Maps;
using Snowmane.Content.Maps;
using Snowmane.Content.Scenes;

namespace Snowmane.Game.Tests.Maps;

/// <summary>The map picture of the real world: what lies where must read as it is, north up.</summary>
public class MapArtTests(WorldFixture fixture) : Progress.ProgressTest, IClassFixture<WorldFixture>
{
    readonly Content.World.World world = fixture.World;

    Color At(Texture2D art, Vector2 p)
    {
        var b = MapArt.Bounds(world);
        var v = MapProjection.FromBounds(b.X, b.Y, b.Z, b.W).ToViewport(new Vector3(p.X, 0, p.Y));
        // Row 0 is the picture's top, which is north (+Z).
        return art.GetPixel((int)(v.X * art.Width), (int)((1f - v.Y) * art.Height));
    }

    [Fact]
    public void Water_forest_caves_and_home_read_where_they_are()
    {
        var art = MapArt.For(world);
        Assert.Same(art, MapArt.For(world));
        var lake = At(art, WorldLayout.LakeCenter);
        Assert.True(lake.B > lake.R + 0.25f && lake.B > lake.G, $"the lake is not water blue: {lake}");
        var cave = At(art, WorldLayout.DomeCave);
        Assert.True(cave.R + cave.G + cave.B < 1f, $"the cave is not dark: {cave}");
        var home = At(art, WorldLayout.Home + new Vector2(8, 8));
        Assert.True(home.G > home.B + 0.15f && home.G > 0.45f, $"the home clearing is not a light meadow: {home}");

        // The densest stand of trees is darker than the home clearing.
        var b = MapArt.Bounds(world);
        var trees = world.Props.Where(p => p.Kind is "Pine" or "Broadleaf").Select(p => new Vector2(p.Position.X, p.Position.Z)).ToArray();
        var densest = trees.OrderByDescending(t => trees.Count(o => Vector2.DistanceSquared(o, t) < 100f)).First();
        var forest = At(art, densest);
        Assert.True(forest.R + forest.G + forest.B < home.R + home.G + home.B - 0.2f, $"the forest {forest} is not darker than home {home}");
    }

    [Fact]
    public void The_gameplay_scene_wires_both_maps_and_stands_the_editor_preview_before_the_gameplay_camera()
    {
        var host = Host;
        GameplayContext context;
        using (host.DeferActivation()) context = GameplayScene.Build(host, GamePlayScene.Parts());
        host.Step(1 / 60.0);
        var minimap = EngineObject.FindObjectsOfType<Minimap>(includeInactive: true).Single();
        Assert.Same(context.Player!.Transform, minimap.target);
        Assert.NotNull(minimap.backgroundTexture);
        Assert.Same(minimap.GameObject, context.Controller.miniMap);
        var full = context.Controller.fullMiniMap!.GetComponent<FullScreenMap>()!;
        var art = full.Transform.Find("MapArt")!.GameObject.GetComponent<Image>()!;
        Assert.Same(minimap.backgroundTexture, art.Texture);
        // The full map's projection covers the picture's area: the picture's corner is the map's corner.
        var b = minimap.textureBounds;
        Assert.Equal(new Vector2(1, 1), full.projection.ToViewport(new Vector3(b.Z, 0, b.W)));

        // One drawing camera: the preview stands in front of the one that follows the wolf.
        var preview = context.Controller.characterEditor!.previewRoot!;
        var camera = preview.Transform.Parent!.GameObject.GetComponent<Camera>()!;
        Assert.NotSame(context.Controller.cutSceneCamera, camera);
        Assert.NotNull(camera.GetComponent<NorCamera>());
        context.Controller.ShowEditScreen();
        host.Step(1 / 60.0);
        Assert.True(preview.ActiveInHierarchy);
        Assert.True(preview.Transform.LocalPosition.Z > camera.NearClip + 1f);
        // Seen through the camera, the preview's feet are inside the view, right of the centre (the panels' gap).
        var v = camera.WorldToViewportPoint(preview.Transform.Position);
        Assert.InRange(v.X, 0.5f, 0.65f);
        Assert.InRange(v.Y, 0.1f, 0.5f);
    }
}
