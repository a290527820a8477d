using Snowmane.Content.Maps;
using Snowmane.Content.Scenes;
using Snowmane.Content.Wildlife;

namespace Snowmane.Content.World;

/// <summary>The procedural world: terrain, water, caves, props and anchors; it fills the context's world views.</summary>
public sealed class WorldPart : IGameplayPart
{
    public void Build(GameplayContext context)
    {
        var world = WorldBuilder.Build(context.Host);
        context.PlayerStart = world.PlayerStart;
        context.PlayerYaw = world.Anchors["PlayerStart"].EulerAngles.Y;
        context.WaterLevel = world.WaterLevel;
        context.Anchors = world.Anchors;
        context.GroundHeight = world.GroundHeight;
        context.Sites = WildlifeSetup.SitesOf(world);
        // The map's picture is baked while the rest of the scene builds; the maps part takes it.
        MapArt.BakeAhead(world);
        context.MapPicture = () => (MapArt.For(world), MapArt.Bounds(world));
    }
}

/// <summary>Fireflies that come out at dusk over the home clearing and along the lake shore.</summary>
public sealed class FirefliesPart : IGameplayPart
{
    public void Build(GameplayContext context) => Fireflies.NightLife(context.GroundHeight);
}
