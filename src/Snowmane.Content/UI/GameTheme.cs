using Snowmane.Engine;

namespace Snowmane.Content.UI;

/// <summary>The game's own colours beside the engine's default look: the vital bars and the level progress.</summary>
public static class GameTheme
{
    public static readonly Color Health = new(0.89f, 0.24f, 0.24f);
    public static readonly Color Water = new(0.25f, 0.62f, 0.96f);
    public static readonly Color Hunger = new(0.98f, 0.58f, 0.18f);
    public static readonly Color Stamina = new(0.98f, 0.85f, 0.22f);
    public static readonly Color Progress = new(0.45f, 0.85f, 0.45f);
}
