using System.Numerics;

namespace Snowmane.Engine.Minimaps;

/// <summary>
/// One icon placed on a full-screen map: a picture, an info text and its place in the map rectangle
/// (anchored to the centre, Y up). The map page that owns it draws it; <see cref="DestroyIcon"/> removes it.
/// </summary>
public sealed class MapIconItem : Component
{
    public Texture2D? TargetGrapihc;
    public Color color = Color.White;
    public string InfoText = "";
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(12.5f, 12.5f);
    public float RotationDegrees;
    /// <summary>The marker this icon stands for, when any.</summary>
    public MinimapItem? Source;

    public bool IsRemoved => IsDestroyed || !GameObject.ActiveSelf;

    /// <summary>Removes the icon; <paramref name="immediate"/> takes it out of the scene this frame.</summary>
    public void DestroyIcon(bool immediate)
    {
        if (IsDestroyed) return;
        if (immediate) DestroyImmediate(GameObject);
        else Destroy(GameObject);
    }
}
