using Snowmane.Engine;
using Snowmane.Engine.Minimaps;

namespace Snowmane.Game;

/// <summary>The minimap marker every quest item shows: fixed settings, added only when a template and an icon are set.</summary>
public static class QuestMarkers
{
    public const float Size = 10f;

    /// <summary>Kind of quest markers, so maps and the hint arrow can tell them from animals.</summary>
    public const string Kind = "Quest";

    public static MinimapItem? Add(GameObject target, GameObject? graphic, Texture2D? icon, float size = Size)
    {
        if (graphic == null || icon == null || !target) return null;
        var item = target.AddComponent<MinimapItem>();
        item.GraphicPrefab = graphic;
        item.Icon = icon;
        item.Size = size;
        item.OffScreen = false;
        item.isInteractable = false;
        item.BorderOffScreen = 0.01f;
        item.OffScreenSize = 10f;
        item.Effect = MinimapItemEffect.None;
        item.Kind = Kind;
        return item;
    }

    /// <summary>Hides the icon this frame and removes the item.</summary>
    public static void Remove(ref MinimapItem? item)
    {
        if (item) { item!.DestroyItem(); EngineObject.Destroy(item); }
        item = null;
    }

    /// <summary>Removes whatever marker an object carries.</summary>
    public static void RemoveFrom(GameObject go)
    {
        foreach (var item in go.GetComponents<MinimapItem>())
        {
            item.DestroyItem();
            EngineObject.Destroy(item);
        }
    }

    /// <summary>Whether the contact came from the player (its collider or the body it belongs to).</summary>
    public static bool IsPlayer(Collider? other) =>
        other && (other!.CompareTag("Player") || other.AttachedRigidbody is { } body && body && body.CompareTag("Player"));
}
