using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.UI.Maps;

namespace Snowmane.Game.Quests;

/// <summary>Quest markers: the map's marker, shown only when the quest item has both a marker template and an icon.</summary>
public static class QuestMarkers
{
    /// <summary>Kind of quest markers, so the guiding arrow and tests can tell them from animals.</summary>
    public const string Kind = "Quest";

    public static MinimapItem? Add(GameObject target, GameObject? graphic, Texture2D? icon)
    {
        if (graphic == null || icon == null) return null;
        var item = MapMarker.Add(target, icon, MapMarker.Small, Kind);
        item.Alive()?.GraphicPrefab = graphic;
        return item;
    }

    public static void Remove(ref MinimapItem? item) => MapMarker.Remove(ref item);

    public static void RemoveFrom(GameObject go) => MapMarker.RemoveFrom(go);

    /// <summary>Whether the contact came from the player (its collider or the body it belongs to).</summary>
    public static bool IsPlayer(Collider? other) =>
        other && (other!.CompareTag("Player") || other.AttachedRigidbody.Alive() is { } body && body.CompareTag("Player"));
}
