using Snowmane.Engine;
using Snowmane.Engine.Minimaps;

namespace Snowmane.Game.UI.Maps;

/// <summary>
/// The one way the game puts a marker on a world object for the corner minimap and the full-screen map, and takes
/// it off again. Every marker has the same fixed settings: not kept at the map's edge, not interactable, an
/// off-screen border of 0.01 and off-screen size 10, no effect. Only the size differs: <see cref="Small"/> for quests,
/// animals and family, <see cref="Large"/> for chests, gems, bonfires and hint givers.
/// </summary>
public static class MapMarker
{
    public const float Small = 10f, Large = 15f;

    /// <summary>
    /// Adds a marker to <paramref name="owner"/> showing <paramref name="icon"/> (whose name decides how the full map
    /// layers it); returns null and adds nothing when there is no icon or no owner. An owner that already carries a
    /// marker keeps it, with the new icon and size.
    /// </summary>
    public static MinimapItem? Add(GameObject? owner, Texture2D? icon, float size = Small, string kind = "")
    {
        if (owner == null || !owner || icon == null) return null;
        var item = owner.GetComponent<MinimapItem>();
        if (!item) item = owner.AddComponent<MinimapItem>();
        item!.Icon = icon;
        item.Size = size;
        item.Kind = kind;
        item.OffScreen = false;
        item.isInteractable = false;
        item.BorderOffScreen = 0.01f;
        item.OffScreenSize = 10f;
        item.Effect = MinimapItemEffect.None;
        return item;
    }

    /// <summary>Takes the marker off at once: its icon goes this frame and the component is removed. Safe on null.</summary>
    public static void Remove(ref MinimapItem? item)
    {
        if (item != null && item && !item.IsDestroyed)
        {
            item.DestroyItem(true);
            EngineObject.Destroy(item);
        }
        item = null;
    }

    /// <summary>Takes off whatever marker <paramref name="owner"/> carries.</summary>
    public static void RemoveFrom(GameObject? owner)
    {
        if (owner == null || !owner) return;
        var item = owner.GetComponent<MinimapItem>();
        Remove(ref item);
    }
}
