using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Flow;

namespace Snowmane.Game.UI.Maps;

/// <summary>
/// The menu's full-screen map: a snapshot of every shown marker, placed by the map's projection of the world's
/// bounds, with the player's arrow on top. It is rebuilt each time it is shown and cleared when hidden; icons do
/// not move while it stays open. Icons whose picture is named after quests, bosses, books, nymphs or the wizard lie
/// on top; the rest lie under them, just above the map art (the container's first two children).
/// </summary>
public class FullScreenMap : Component
{
    /// <summary>Names that put an icon on top of the others.</summary>
    public static readonly string[] TopIconNames =
        ["map_green", "book", "nymph", "map_orange", "map_black", "map_blue", "map_queen", "map_red", "map_ant", "map_wizard", "map_yellow"];

    /// <summary>Icons are this much larger on the full map than their marker size.</summary>
    public const float IconScale = 1.25f;

    /// <summary>Container of the icons; its size is the map's size in canvas units.</summary>
    public RectTransform? iconsParent;
    /// <summary>World ground plane to map: the world's bounds (a second camera would upset visibility culling).</summary>
    public MapProjection projection = MapProjection.FromBounds(-500, -500, 500, 500);
    /// <summary>The player's arrow.</summary>
    public RectTransform? playerIconRect;
    /// <summary>Whose position and heading the arrow shows; the game controller's wolf when not set.</summary>
    public Transform? player;

    readonly List<MapIconItem> iconItems = new();
    IDisposable? probe;

    /// <summary>The icons placed now (a snapshot since the map was shown).</summary>
    public IReadOnlyList<MapIconItem> Icons => iconItems;

    protected override void OnEnable()
    {
        RemovePlacedItems();
        AddNewItems();
        probe ??= StateProbe.AddField("map", () => new Dictionary<string, object?> { ["icons"] = iconItems.Count });
    }

    protected override void OnDisable()
    {
        RemovePlacedItems();
        probe?.Dispose();
        probe = null;
    }

    protected override void OnDestroy()
    {
        probe?.Dispose();
        probe = null;
    }

    Vector2 MapSize => iconsParent ? iconsParent!.Size : Vector2.Zero;

    public void AddNewItems()
    {
        if (!iconsParent) return;
        var size = MapSize;
        foreach (var item in MinimapItem.All.ToArray())
        {
            if (item.Target == null) continue;
            var icon = Ui.Add<Image>(iconsParent!.GameObject, "MapIcon");
            var placed = icon.GameObject.AddComponent<MapIconItem>();
            placed.Source = item;
            placed.TargetGrapihc = item.Icon;
            placed.color = item.Icon != null ? Color.White : item.IconColor;
            placed.InfoText = "";
            placed.SizeDelta = Vector2.One * item.Size * IconScale;
            var at = item.Target.Position;
            placed.AnchoredPosition = projection.ToAnchored(new Vector3(at.X, 0, at.Z) + item.OffSet, size.X, size.Y);
            icon.Texture = item.Icon;
            icon.Color = placed.color;
            icon.CornerRadius = placed.SizeDelta.X / 2f;
            Place(icon.RectTransform, placed.AnchoredPosition, placed.SizeDelta);
            iconItems.Add(placed);
            if (IsTopIcon(item.Icon)) icon.Transform.SetAsLastSibling();
            else icon.Transform.SetSiblingIndex(Math.Min(2, iconsParent.Transform.ChildCount - 1));
        }
        PlacePlayer(size);
    }

    void PlacePlayer(Vector2 size)
    {
        var who = player ? player : GameController.SharedController().Alive()?.player.Alive()?.Transform;
        if (!playerIconRect || who == null) return;
        var p = who.Position;
        var anchored = projection.ToAnchored(new Vector3(p.X, 0, p.Z), size.X, size.Y);
        Place(playerIconRect!, anchored, playerIconRect!.SizeDelta);
        float rotation = -who.EulerAngles.Y;
        if (playerIconRect.GameObject.GetComponent<MapArrow>().Alive() is { } arrow) arrow.RotationDegrees = rotation;
        playerIconRect.Transform.SetAsLastSibling();
    }

    /// <summary>Anchors to the container's centre; the map's Y runs up, the canvas's down.</summary>
    static void Place(RectTransform r, Vector2 anchored, Vector2 size)
    {
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = new Vector2(anchored.X, -anchored.Y);
        r.SizeDelta = size;
    }

    public static bool IsTopIcon(Texture2D? icon) =>
        icon != null && TopIconNames.Any(n => icon.Name.Contains(n, StringComparison.Ordinal));

    public void RemovePlacedItems()
    {
        while (iconItems.Count > 0)
        {
            var last = iconItems[^1];
            iconItems.RemoveAt(iconItems.Count - 1);
            if (last) last.DestroyIcon(true);
        }
        iconItems.Clear();
    }
}

/// <summary>An arrow drawn turned by <see cref="RotationDegrees"/> (counter-clockwise, as on the map; 0 points up).</summary>
public sealed class MapArrow : Widget
{
    public Color Color = Color.White;
    public Color Outline = new(0.05f, 0.05f, 0.08f, 0.9f);
    public float RotationDegrees;

    /// <summary>The arrow's tip direction on the screen (Y down) for the current rotation.</summary>
    public Vector2 TipDirection
    {
        get
        {
            float a = RotationDegrees * MathF.PI / 180f;
            return new Vector2(-MathF.Sin(a), -MathF.Cos(a));
        }
    }

    protected override void Draw(UiPainter p, Rect r)
    {
        var c = r.Center;
        float s = MathF.Min(r.W, r.H) / 2f;
        var f = TipDirection;
        var side = new Vector2(-f.Y, f.X);
        Vector2 P(float along, float across) => c + f * along + side * across;
        p.Circle(c, s * 1.05f, new Color(0, 0, 0, 0.3f));
        float o = s * 0.18f;
        p.Triangle(P(s + o, 0), P(-s * 0.75f - o, -s * 0.75f - o), P(-s * 0.75f - o, s * 0.75f + o), Outline);
        p.Triangle(P(s, 0), P(-s * 0.7f, -s * 0.7f), P(-s * 0.3f, 0), Color);
        p.Triangle(P(s, 0), P(-s * 0.3f, 0), P(-s * 0.7f, s * 0.7f), Color * 0.8f);
    }
}
