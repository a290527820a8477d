using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game;

namespace Snowmane.Content;

/// <summary>
/// Gives the gameplay screen its maps once the world and the HUD exist: the corner minimap (north up, the wolf's
/// arrow turning in its middle) and the full map page's picture and bounds, both from the same baked picture.
/// </summary>
public static class MapsSetup
{
    /// <summary>Metres from the wolf to the corner minimap's edge.</summary>
    public const float MinimapRadius = 90f;

    public static Minimap? Install(World.World world, GameController gc)
    {
        var art = MapArt.For(world);
        var b = MapArt.Bounds(world);
        foreach (var full in EngineObject.FindObjectsOfType<FullScreenMap>(includeInactive: true))
        {
            full.projection = MapProjection.FromBounds(b.X, b.Y, b.Z, b.W);
            if (full.iconsParent && full.iconsParent!.Transform.ChildCount > 0 && full.iconsParent.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } image && image)
            {
                image.Texture = art;
                image.Color = Color.White;
            }
        }

        var corner = gc.uiController?.mapUIObj;
        if (corner == null || !corner) return null;
        var minimap = new GameObject("Minimap", corner.Transform).AddComponent<Minimap>();
        minimap.target = gc.player ? gc.player!.Transform : null;
        minimap.worldRadius = MinimapRadius;
        minimap.round = false; // the picture is square; a round map would need a round clip
        minimap.rotateWithTarget = false;
        minimap.corner = ScreenCorner.TopRight;
        minimap.diameter = 300f;
        minimap.margin = 28f;
        minimap.backgroundTexture = art;
        minimap.textureBounds = b;
        minimap.playerColor = new Color(1f, 0.97f, 0.9f);
        gc.miniMap = minimap.GameObject;
        return minimap;
    }
}
