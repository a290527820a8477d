using System.Numerics;

namespace Snowmane.Engine.Minimaps;

public enum MinimapIconShape { Circle, Square, Diamond, Triangle, Arrow }
public enum MinimapItemEffect { None, Pulse, Fade }

/// <summary>
/// A marker on a world object, shown by every <see cref="Minimap"/> and by the full-screen map.
/// Its icon goes away at once with <see cref="DestroyItem"/>; a marker on a destroyed or inactive object is not shown.
/// </summary>
public sealed class MinimapItem : Component
{
    /// <summary>Template of the icon's graphic, for maps that build UI icons.</summary>
    public GameObject? GraphicPrefab;
    /// <summary>The icon picture; when not set, <see cref="IconColor"/> and <see cref="Shape"/> draw it.</summary>
    public Texture2D? Icon;
    public Color IconColor = new(0.95f, 0.85f, 0.3f);
    public MinimapIconShape Shape = MinimapIconShape.Circle;
    /// <summary>Icon size in map pixels.</summary>
    public float Size = 10f;
    /// <summary>Keep the icon at the map's edge when the object is outside the map.</summary>
    public bool OffScreen;
    public bool isInteractable;
    /// <summary>Inset of the off-screen icon from the edge, as a fraction of the map's radius.</summary>
    public float BorderOffScreen = 0.01f;
    public float OffScreenSize = 10f;
    public MinimapItemEffect Effect = MinimapItemEffect.None;
    /// <summary>Turn the icon with the object's heading.</summary>
    public bool RotateWithObject;
    /// <summary>Which maps show the item; kinds let a map filter its icons.</summary>
    public string Kind = "";
    /// <summary>World offset added to the target's position.</summary>
    public Vector3 OffSet;

    Transform? target;

    /// <summary>The tracked transform: this object's unless set.</summary>
    public Transform? Target { get => target ? target : (IsDestroyed ? null : Transform); set => target = value; }

    /// <summary>The icon was removed; the item no longer shows anywhere.</summary>
    public bool IconDestroyed { get; private set; }

    /// <summary>Where the icon points, world position with the offset.</summary>
    public Vector3 WorldPosition => (Target ? Target!.Position : Vector3.Zero) + OffSet;

    public bool IsShown => !IconDestroyed && IsActiveAndEnabled && Target && Target!.GameObject.ActiveInHierarchy;

    /// <summary>Removes the icon; <paramref name="immediate"/> hides it this very frame (maps read the flag when drawing).</summary>
    public void DestroyItem(bool immediate = true)
    {
        IconDestroyed = true;
        if (!immediate) Destroy(this);
    }

    /// <summary>Every marker of the current world that is showing an icon.</summary>
    public static IEnumerable<MinimapItem> All => FindObjectsOfType<MinimapItem>().Where(i => i.IsShown);
}
