/*
 * Builds the menu's map page and the grid drawn over its map. The tab's callback runs Build, which
 * puts a square map frame on the left and a legend card on the right, then stores the map object
 * in the game's fullMiniMap. MapsPart.Build reads that field to set the projection and picture, so
 * the tab has to be built first; otherwise both are skipped.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.UI.Maps;
using Snowmane.Content.UI;

namespace Snowmane.Content.Maps;

/// <summary>
/// The menu's map page ("page_map"): the world map in a frame with its icons and the wolf's arrow, and a legend.
/// The picture and the world's bounds come from the world (<see cref="MapsPart"/>); until then the frame shows a
/// plain ground colour.
/// </summary>
public static class MapPage
{
    /// <summary>
    /// The frame is 20 larger and the map is inset by 10 per side, so the map gets exactly this
    /// size: 570 - 2 * 10 = 550.
    /// </summary>
    public const float MapSide = 550f;

    public static readonly MenuTab Tab = new(100, "MapTab", "Map", k =>
    {
        var (page, map) = Build(k.Parent);
        // Keeps the map object rather than the page, because MapsPart looks for the FullScreenMap
        // component on it.
        k.Game.fullMiniMap = map.GameObject;
        return page;
    });

    /// <summary>The page, and the full map inside it (the object the page group and the game controller switch).</summary>
    public static (GameObject Page, FullScreenMap Map) Build(GameObject parent)
    {
        var page = Group(parent, "page_map");
        var frame = Card(page, "MapFrame", new Color(0.2f, 0.17f, 0.12f, 1f), 18, 3).Placed(Anchor.TopLeft, new Vector2(40, 0), new Vector2(MapSide + 20, MapSide + 20)).GameObject;
        var map = Ui.Add<FullScreenMap>(frame, "FullMap");
        map.Layout().Stretch(10);
        // Must stay the map's first child and keep its name: MapsSetup takes child 0 of
        // iconsParent as the picture, while MapsPart finds it as "MapArt".
        var art = Ui.Add<Image>(map.GameObject, "MapArt");
        art.Color = new Color(0.55f, 0.66f, 0.4f);
        art.Layout().Stretch();
        Ui.Add<MapGrid>(map.GameObject, "MapGrid").Layout().Stretch();
        var arrow = Ui.Add<MapArrow>(map.GameObject, "PlayerArrow");
        arrow.Color = new Color(1f, 0.97f, 0.9f);
        arrow.Layout().At(Anchor.Center, Vector2.Zero, new Vector2(30, 30));
        map.iconsParent = map.Layout();
        map.playerIconRect = arrow.Layout();

        var legend = Card(page, "MapLegend", CardLight, 24, 0).Placed(Anchor.TopRight, Vector2.Zero, new Vector2(820, MapSide + 20)).GameObject;
        Label(legend, "MapTitle", "World Map", 34, Gold).Placed(Anchor.TopLeft, new Vector2(36, 24), new Vector2(600, 44));
        Label(legend, "MapHint", "The arrow is your wolf. Markers show where things were when you opened the map.", 22, UiTheme.TextDim)
            .Placed(Anchor.TopLeft, new Vector2(36, 72), new Vector2(760, 30));
        (string icon, string label)[] markers =
        [
            ("map_green", "Quest"), ("map_yellow", "Quest goal"), ("map_red", "Boss"), ("map_black", "Enemy clan"),
            ("map_wizard", "Wizard"), ("book", "Magic book"), ("nymph", "Nymph"), ("family", "Family"),
            ("animal", "Prey"), ("animal_hunter", "Dangerous animal"), ("chest", "Chest"), ("gem", "Gem"),
            ("magic_item", "Magic item"), ("bonfire", "Bonfire"), ("hint", "Wise one"),
        ];
        for (int i = 0; i < markers.Length; i++)
        {
            // Fills two columns row by row: i = 5 is column 1, row 2, so (416, 206). The 15
            // markers need 8 rows, the last ending at y = 450; a ninth would start at 458 and run
            // into the ground swatches at 462.
            var at = new Vector2(36 + (i % 2) * 380, 122 + (i / 2) * 42);
            var img = Ui.Add<Image>(legend, "Legend_" + markers[i].icon);
            // Get returns null for a name missing from MapIcons.Catalogue, so a new marker needs
            // an entry there.
            img.Texture = MapIcons.Get(markers[i].icon);
            img.Layout().Place(Anchor.TopLeft, at, new Vector2(34, 34));
            Label(legend, "LegendText_" + markers[i].icon, markers[i].label, 24, UiTheme.Text).Placed(Anchor.TopLeft, at + new Vector2(48, 0), new Vector2(320, 34));
        }
        (Color color, string label)[] ground =
        [
            (new Color(0.74f, 0.8f, 0.48f), "Home clearing"), (new Color(0.23f, 0.43f, 0.25f), "Forest"),
            (new Color(0.29f, 0.55f, 0.78f), "Water"), (new Color(0.24f, 0.2f, 0.2f), "Cave"),
        ];
        for (int i = 0; i < ground.Length; i++)
        {
            var at = new Vector2(36 + (i % 2) * 380, 462 + (i / 2) * 46);
            var sw = Ui.Add<Image>(legend, "Swatch" + i);
            sw.Color = ground[i].color; sw.CornerRadius = 6;
            // Shifted by 2 so the 30-wide swatch is centred in the 34-wide space a marker icon
            // takes.
            sw.Layout().Place(Anchor.TopLeft, at + new Vector2(2, 2), new Vector2(30, 30));
            Label(legend, "SwatchText" + i, ground[i].label, 24, UiTheme.TextDim).Placed(Anchor.TopLeft, at + new Vector2(48, 0), new Vector2(320, 34));
        }
        return (page, map);
    }
}

/// <summary>Faint grid lines and a north mark over the map picture.</summary>
internal sealed class MapGrid : Widget
{
    protected override void Draw(UiPainter p, Rect r)
    {
        var line = new Color(1f, 1f, 1f, 0.12f);
        // Runs from 1 to 7 to draw inner lines only, giving eight cells per side, 68.75 wide on a
        // 550 map.
        for (int i = 1; i < 8; i++)
        {
            float x = r.X + r.W * i / 8f, y = r.Y + r.H * i / 8f;
            p.Line(new Vector2(x, r.Y), new Vector2(x, r.Bottom), 1f, line);
            p.Line(new Vector2(r.X, y), new Vector2(r.Right, y), 1f, line);
        }
        var n = new Vector2(r.Right - 34, r.Y + 40);
        p.Circle(n, 22, new Color(0.1f, 0.1f, 0.12f, 0.8f));
        // Y grows downwards, so the corner at -16 is the tip and the arrow points up.
        p.Triangle(n + new Vector2(0, -16), n + new Vector2(-9, 6), n + new Vector2(9, 6), new Color(0.95f, 0.3f, 0.25f));
        p.Text("N", n + new Vector2(-6, 4), 16, Color.White);
    }
}
