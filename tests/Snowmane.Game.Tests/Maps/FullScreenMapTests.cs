/*
 * Checks how the full-screen map turns world markers into icons, places and layers them, and
 * clears them again. MapFixture builds a small map with its own host, a player, an arrow and two
 * art layers, and leaves it hidden; a test adds markers and then calls Open, which hides and shows
 * the map to take a snapshot. Markers changed after that show up only at the next Open. IconOf
 * leads from a marker back to its icon, and MapIcons reads the count through the state probe. Each
 * test disposes its fixture, and the host with it.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.UI.Maps;

namespace Snowmane.Game.Tests.Maps;

/// <summary>A 400 x 400 full map over the world square -100..100, with two art layers under the icons.</summary>
public sealed class MapFixture : IDisposable
{
    /// <summary>
    /// Errors raised inside the engine's frame are thrown into the test instead of passing
    /// unnoticed.
    /// </summary>
    public readonly GameHost Host = new() { ThrowOnError = true };
    public readonly FullScreenMap Map;
    public readonly MapArrow Arrow;
    public readonly Transform Player;

    public MapFixture()
    {
        // The host is made current before any object is created, since the calls below make
        // canvases and game objects without naming a host.
        Host.MakeCurrent();
        var canvas = Canvas.Create("Canvas");
        canvas.WindowSize = new Vector2(1920, 1080);
        Map = Ui.Add<FullScreenMap>(canvas.GameObject, "FullMap");
        // 400 pixels over 200 world units makes 2 pixels a unit, the scale behind the expected
        // positions in the tests.
        Map.Layout().Place(Anchor.TopLeft, Vector2.Zero, new Vector2(400, 400));
        // The art goes in first and so takes sibling places 0 and 1, which the ordering tests
        // count on; the arrow follows at 2.
        Ui.Add<Image>(Map.GameObject, "Art");
        Ui.Add<Image>(Map.GameObject, "Grid");
        Arrow = Ui.Add<MapArrow>(Map.GameObject, "PlayerArrow");
        Map.iconsParent = Map.Layout();
        Map.playerIconRect = Arrow.Layout();
        Map.projection = MapProjection.FromBounds(-100, -100, 100, 100);
        Player = new GameObject("Player").Transform;
        Map.player = Player;
        // Hidden until a test has placed its markers, so that Open takes the snapshot the test is
        // about.
        Map.GameObject.SetActive(false);
        Host.Step(1 / 60.0);
    }

    public static Texture2D Icon(string name) => new(4, 4) { Name = name };

    /// <summary>
    /// Puts a marker on a new object at the given world position. MapMarker.Add returns null
    /// without an icon, but one is always given here.
    /// </summary>
    public MinimapItem Marker(string icon, Vector3 at, float size = MapMarker.Small)
    {
        var go = new GameObject("Marked " + icon);
        go.Transform.Position = at;
        return MapMarker.Add(go, Icon(icon), size)!;
    }

    /// <summary>Shows the map (a fresh snapshot) and lets a frame pass.</summary>
    public void Open()
    {
        // Hiding first matters when the map is already open: showing an active object again would
        // change nothing, and the old snapshot would stay.
        Map.GameObject.SetActive(false);
        Map.GameObject.SetActive(true);
        Host.Step(1 / 60.0);
    }

    /// <summary>
    /// Single fails the test both when the marker has no icon and when it has more than one.
    /// </summary>
    public MapIconItem IconOf(MinimapItem m) => Map.Icons.Single(i => i.Source == m);

    public void Dispose() => Host.Dispose();
}

public class FullScreenMapTests
{
    /// <summary>
    /// The drawn size is the marker's size times 1.25: 15 becomes 18.75 for a large marker and 10
    /// becomes 12.5 for a small one.
    /// </summary>
    [Theory]
    [InlineData(MapMarker.Large, 18.75f)]
    [InlineData(MapMarker.Small, 12.5f)]
    public void Icons_are_a_quarter_larger_than_their_marker(float size, float drawn)
    {
        using var f = new MapFixture();
        var m = f.Marker("chest", new Vector3(10, 4, 10), size);
        f.Open();
        var icon = f.IconOf(m);
        Assert.Equal(new Vector2(drawn, drawn), icon.SizeDelta);
        Assert.Equal(new Vector2(drawn, drawn), icon.GameObject.GetComponent<RectTransform>()!.Size);
    }

    /// <summary>
    /// Anchored positions are measured from the map's centre with Y up, at 2 pixels a unit: world
    /// (-50, 25) gives (-100, 50).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]          // the centre of the world square is the map's centre
    [InlineData(100f, 100f, 200f, 200f)]  // north-east corner: right and up
    [InlineData(-50f, 25f, -100f, 50f)]
    public void Markers_land_where_the_projection_puts_them(float x, float z, float ax, float ay)
    {
        using var f = new MapFixture();
        // The height of 37 must have no effect, since the map uses only X and Z.
        var m = f.Marker("animal", new Vector3(x, 37, z));
        f.Open();
        var icon = f.IconOf(m);
        Assert.Equal(ax, icon.AnchoredPosition.X, 3);
        Assert.Equal(ay, icon.AnchoredPosition.Y, 3);
        // On the canvas (Y down) a point to the north lies above the centre.
        var r = icon.GameObject.GetComponent<RectTransform>()!.Rect;
        // The centre of the 400 pixel map is at 200, and Y changes sign on the canvas. The
        // anchored (-100, 50) therefore has its centre at (100, 150).
        Assert.Equal(200 + ax, r.Center.X, 3);
        Assert.Equal(200 - ay, r.Center.Y, 3);
    }

    [Fact]
    public void Books_lie_over_animals_and_the_arrow_over_both()
    {
        using var f = new MapFixture();
        // Lower and upper icons alternate, so neither "all on top" nor "all at index 2" can pass by creation order.
        var animal = f.Marker("animal", new Vector3(6, 0, 5));
        var book = f.Marker("book", new Vector3(5, 0, 5));
        var family = f.Marker("family", new Vector3(8, 0, 5));
        var boss = f.Marker("map_red_boss", new Vector3(7, 0, 5));
        f.Open();
        // A higher sibling index is drawn later, and so on top.
        int Order(MinimapItem m) => f.IconOf(m).Transform.GetSiblingIndex();
        Assert.True(Order(book) > Order(animal));
        Assert.True(Order(book) > Order(family));
        Assert.True(Order(boss) > Order(family));
        // The rest lie just over the two art layers.
        Assert.True(Order(animal) >= 2 && Order(family) >= 2);
        Assert.Equal(f.Map.Transform.ChildCount - 1, f.Arrow.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Lower_icons_go_to_the_top_when_the_container_has_fewer_than_two_children()
    {
        using var f = new MapFixture();
        // The second layer goes before the first: with the order reversed, index 1 would point at
        // the arrow once the list had moved up.
        EngineObject.DestroyImmediate(f.Map.Transform.GetChild(1).GameObject);
        EngineObject.DestroyImmediate(f.Map.Transform.GetChild(0).GameObject);
        EngineObject.DestroyImmediate(f.Arrow.GameObject);
        // The map must not keep a reference to the arrow just destroyed.
        f.Map.playerIconRect = null;
        var animal = f.Marker("animal", Vector3.Zero);
        f.Open();
        // With the container empty there is no index 2 to insert at, so the icon has to end up at
        // 0.
        Assert.Equal(0, f.IconOf(animal).Transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(0f, 0f, -1f)]     // facing north: the tip points up the screen
    [InlineData(90f, 1f, 0f)]     // facing east: right
    [InlineData(-90f, -1f, 0f)]   // facing west: left
    [InlineData(180f, 0f, 1f)]    // facing south: down
    public void The_arrow_sits_at_the_wolf_and_points_its_way(float yaw, float dx, float dy)
    {
        using var f = new MapFixture();
        f.Player.Position = new Vector3(50, 12, -50);
        f.Player.EulerAngles = new Vector3(0, yaw, 0);
        f.Open();
        // The remainder is shifted by 360 and taken again because % keeps the sign in C#. For a
        // yaw of 90 and a rotation of -90 the sum is 0; a sum of -360 also comes out as 0.
        Assert.Equal(0f, ((f.Arrow.RotationDegrees + yaw) % 360f + 360f) % 360f, 3); // the map turns it by minus the yaw
        Assert.Equal(dx, f.Arrow.TipDirection.X, 3);
        Assert.Equal(dy, f.Arrow.TipDirection.Y, 3);
        var r = f.Arrow.Layout().Rect;
        // World (50, -50) lies 100 pixels right of the centre and 100 below it: 200 + 100 on both
        // axes.
        Assert.Equal(new Vector2(300, 300), r.Center);
    }

    [Theory]
    [InlineData("icon removed")]
    [InlineData("object inactive")]
    [InlineData("object destroyed")]
    [InlineData("marker removed")]
    public void Markers_that_are_not_shown_leave_no_icon(string how)
    {
        using var f = new MapFixture();
        var keep = f.Marker("animal", new Vector3(1, 0, 1));
        var gone = f.Marker("book", new Vector3(2, 0, 2));
        switch (how)
        {
            case "icon removed": gone.DestroyItem(true); break;
            case "object inactive": gone.GameObject.SetActive(false); break;
            case "object destroyed": EngineObject.Destroy(gone.GameObject); break;
            case "marker removed": MapMarker.RemoveFrom(gone.GameObject); break;
        }
        // A frame passes before the opening, so a removal that waits for the end of the frame has
        // taken effect when the snapshot is made.
        f.Host.Step(1 / 60.0);
        f.Open();
        // Comparing the whole list shows both that the hidden marker left no icon and that its
        // neighbour kept one.
        Assert.Equal([keep], f.Map.Icons.Select(i => i.Source));
    }

    [Fact]
    public void Each_opening_takes_a_new_snapshot_and_closing_clears_it_and_its_state_log_field()
    {
        using var f = new MapFixture();
        var a = f.Marker("animal", new Vector3(1, 0, 1));
        f.Open();
        Assert.Equal(1, MapIcons(f));
        a.Transform.Position = new Vector3(-100, 0, -100);
        f.Marker("chest", new Vector3(3, 0, 3), MapMarker.Large);
        // The marker now stands at the map's south-west corner, but its icon still shows the place
        // it had when the map opened.
        Assert.NotEqual(new Vector2(-200, -200), f.IconOf(a).AnchoredPosition); // not moved while open
        f.Open();
        Assert.Equal(2, MapIcons(f));
        Assert.Equal(new Vector2(-200, -200), f.IconOf(a).AnchoredPosition);
        f.Map.GameObject.SetActive(false);
        f.Host.Step(1 / 60.0);
        Assert.Empty(f.Map.Icons);
        // Three children remain, the two art layers and the arrow, so the icon objects themselves
        // are gone and not just the list.
        Assert.Equal(1, f.Map.Transform.ChildCount - 2); // only the arrow is left over the art
        var fields = new Dictionary<string, object?>();
        StateProbe.CollectInto(fields);
        Assert.False(fields.ContainsKey("map"));
    }

    /// <summary>
    /// Reads the icon count from the probe's "map" entry and checks it against the map's own list,
    /// so the callers test both at once. It fails when the map is closed, as the entry is then
    /// absent.
    /// </summary>
    static int MapIcons(MapFixture f)
    {
        var fields = new Dictionary<string, object?>();
        StateProbe.CollectInto(fields);
        var map = Assert.IsType<Dictionary<string, object?>>(fields["map"]);
        Assert.Equal(f.Map.Icons.Count, map["icons"]);
        return (int)map["icons"]!;
    }

    [Fact]
    public void Markers_get_the_fixed_settings_only_with_an_icon()
    {
        using var f = new MapFixture();
        var go = new GameObject("Chest");
        // Without an icon, Add returns null and leaves no half-made component on the object.
        Assert.Null(MapMarker.Add(go, null, MapMarker.Large));
        Assert.Null(go.GetComponent<MinimapItem>());
        var m = MapMarker.Add(go, MapFixture.Icon("chest"), MapMarker.Large)!;
        Assert.Equal((15f, false, false, 0.01f, 10f, MinimapItemEffect.None), (m.Size, m.OffScreen, m.isInteractable, m.BorderOffScreen, m.OffScreenSize, m.Effect));
        // A second Add on the same object returns the component it already has, so one object
        // can't gather two markers.
        Assert.Same(m, MapMarker.Add(go, MapFixture.Icon("gem"), MapMarker.Large));
    }
}
