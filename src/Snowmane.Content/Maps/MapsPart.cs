using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.UI.Maps;
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;

namespace Snowmane.Content.Maps;

/// <summary>
/// The maps of a scene with a HUD: the corner minimap (north up, the wolf's arrow turning in its middle) and the
/// full map page's picture and bounds, both from the world's one baked picture.
/// </summary>
public sealed class MapsPart : IGameplayPart, IMenuPages
{
    public IEnumerable<MenuTab> MenuTabs => [MapPage.Tab];

    /// <summary>Metres from the wolf to the corner minimap's edge.</summary>
    public const float MinimapRadius = 90f;

    public void Build(GameplayContext context)
    {
        var gc = context.Controller;
        var corner = context.Hud.Alive()?.mapUIObj;
        if (corner == null || !corner) return;
        var picture = context.MapPicture?.Invoke();

        if (picture is { } p && gc.fullMiniMap.Alive()?.GetComponent<FullScreenMap>().Alive() is { } full)
        {
            full.projection = MapProjection.FromBounds(p.Bounds.X, p.Bounds.Y, p.Bounds.Z, p.Bounds.W);
            if (full.GameObject.Transform.Find("MapArt").Alive()?.GameObject.GetComponent<Image>().Alive() is { } art)
            {
                art.Texture = p.Picture;
                art.Color = Color.White;
            }
        }

        var minimap = new GameObject("Minimap", corner.Transform).AddComponent<Minimap>();
        minimap.target = context.Player ? context.Player!.Transform : null;
        minimap.worldRadius = MinimapRadius;
        minimap.round = true;
        minimap.rotateWithTarget = false;
        minimap.corner = ScreenCorner.TopRight;
        minimap.diameter = 300f;
        minimap.margin = 28f;
        minimap.playerColor = new Color(1f, 0.97f, 0.9f);
        if (picture is { } q) { minimap.backgroundTexture = q.Picture; minimap.textureBounds = q.Bounds; }
        gc.miniMap = minimap.GameObject;
    }
}
