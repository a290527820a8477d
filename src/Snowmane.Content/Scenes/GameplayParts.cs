using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Sky;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;
using Snowmane.Content.Wildlife;

namespace Snowmane.Content.Scenes;

/// <summary>
/// One piece of a gameplay scene (the world, the sky, the wolf, the HUD, the wildlife, ...). A part adds only what
/// it owns and reads what earlier parts left in the context; it never replaces or tears down another part's work.
/// </summary>
public interface IGameplayPart
{
    void Build(GameplayContext context);
}

/// <summary>
/// What the parts of one gameplay scene share while it is built: the host, the game controller, the wolf once the
/// wolf part ran, the HUD once a HUD part ran (null in a scene without one), and narrow views of the world.
/// A scene without a world part sees flat ground at height 0, no anchors and no water.
/// </summary>
public sealed class GameplayContext
{
    public GameplayContext(GameHost host, GameController controller, IReadOnlyList<IGameplayPart>? parts = null)
    {
        Host = host;
        Controller = controller;
        Parts = parts ?? [];
    }

    public GameHost Host { get; }
    public GameController Controller { get; }

    /// <summary>The scene's recipe, every part in order (the HUD part gathers the menu's pages from it).</summary>
    public IReadOnlyList<IGameplayPart> Parts { get; }

    /// <summary>The wolf; set by the wolf part.</summary>
    public NorPlayer? Player { get; set; }

    /// <summary>The full screen; set by the HUD part, null in a scene without a HUD.</summary>
    public UIController? Hud { get; set; }

    /// <summary>The on-screen stick; set by whichever part builds the controls.</summary>
    public Joystick? Stick { get; set; }

    /// <summary>The scene's clock and sun; set by the sky part.</summary>
    public TimeOfDay? Clock { get; set; }
    public Light? Sun { get; set; }

    // ---- narrow views of the world ----

    /// <summary>Where the wolf starts (its feet) and the way it faces, in degrees about Y.</summary>
    public Vector3 PlayerStart { get; set; }
    public float PlayerYaw { get; set; }

    /// <summary>The lowest height the wolf may sink to while swimming.</summary>
    public float WaterLevel { get; set; }

    /// <summary>The world's named anchors (guard groups, spawn points, quest places...).</summary>
    public IReadOnlyDictionary<string, Transform> Anchors { get; set; } = new Dictionary<string, Transform>();

    /// <summary>Where animals may stand; null means flat ground at the wolf's feet.</summary>
    public WildlifeSites? Sites { get; set; }

    /// <summary>Ground height at (x, z).</summary>
    public Func<float, float, float> GroundHeight { get; set; } = (_, _) => 0f;

    /// <summary>The world's map picture and the area it covers (min x, min z, max x, max z); null without a world.</summary>
    public Func<(Texture2D Picture, Vector4 Bounds)>? MapPicture { get; set; }
}

/// <summary>Builds a gameplay scene from a list of parts, in order, around one game controller.</summary>
public static class GameplayScene
{
    public static GameplayContext Build(GameHost host, params IGameplayPart[] parts)
    {
        host.MakeCurrent();
        var gc = new GameObject("GameController").AddComponent<GameController>();
        gc.GameObject.AddComponent<SaveNotice>();
        var context = new GameplayContext(host, gc, parts);
        foreach (var part in parts) part.Build(context);
        return context;
    }
}
