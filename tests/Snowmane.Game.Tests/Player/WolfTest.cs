using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Audio;
using Snowmane.Game.UI;
using Snowmane.Content.Player;
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;

namespace Snowmane.Game.Tests.Player;

/// <summary>A HUD that records what the wolf asks of it; its stamina bar can be emptied.</summary>
public sealed class RecordingHud : UIController
{
    public bool HasStamina = true;
    public int StaminaDrains;
    public readonly List<bool> DrinkButton = new();
    public override bool DepleteStaminaBar() { StaminaDrains++; return HasStamina; }
    public override void ShowDrinkButton(bool show) => DrinkButton.Add(show);
}

/// <summary>
/// The controls of a scene without a screen, as <see cref="BareStickPart"/> builds them, but with a HUD that records
/// what the wolf asks of it (and, when asked, no sound manager).
/// </summary>
public sealed class RecordingControlsPart<THud>(bool withSound = true) : IGameplayPart where THud : UIController, new()
{
    public THud Hud { get; private set; } = null!;

    public void Build(GameplayContext context)
    {
        var gc = context.Controller;
        gc.uiController = Hud = gc.GameObject.AddComponent<THud>();
        if (withSound) gc.soundManager = gc.GameObject.AddComponent<SoundManager>();
        context.Stick = BareStickPart.Stick(gc);
    }
}

/// <summary>Where the wolf of a fixture's scene starts, as a world part would say.</summary>
public sealed class StartPart(Vector3 at) : IGameplayPart
{
    public void Build(GameplayContext context) => context.PlayerStart = at;
}

/// <summary>
/// A headless gameplay rig: fresh progress, a flat terrain (64 x 64 m, ground at y 0) and a game controller, with the
/// wolf made by its factory. Time only moves through <see cref="Frames"/> and <see cref="Seconds"/>.
/// </summary>
public abstract class WolfTest : ProgressTest, IDisposable
{
    protected GameController Gc = null!;
    protected RecordingHud Hud = null!;

    protected WolfTest()
    {
        Host.MakeCurrent();
        Controller.Init();
        Controller.SetStoryNumber(3);
    }

    /// <summary>A flat height field tagged "Terrain"; <paramref name="height"/> shapes it.</summary>
    protected TerrainCollider Ground(Func<float, float, float>? height = null, float size = 64f)
    {
        const int res = 33;
        var field = new HeightField(res, size, new Vector3(-size / 2, 0, -size / 2));
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
                field[x, z] = height?.Invoke(field.Origin.X + x * field.CellSize, field.Origin.Z + z * field.CellSize) ?? 0f;
        var t = new GameObject("Ground") { Tag = "Terrain" }.AddComponent<TerrainCollider>();
        t.HeightField = field;
        return t;
    }

    /// <summary>Builds the scene (the wolf at <paramref name="at"/> and its controls, from the game's parts), then runs the first frame.</summary>
    protected NorPlayer Spawn(Vector3? at = null, bool withGround = true, Action<NorPlayer>? before = null)
    {
        NorPlayer player;
        using (Host.DeferActivation())
        {
            if (withGround) Ground();
            var controls = new RecordingControlsPart<RecordingHud>(withSound: false);
            // The controls come first, so their start (which re-reads the attack without its cap, as an upgrades
            // refresh does) runs before the wolf's: the wolf's own start-up values are what the tests see.
            var scene = GameplayScene.Build(Host, controls, new StartPart(at ?? Vector3.Zero), new WolfPart());
            (Gc, Hud, player) = (scene.Controller, controls.Hud, scene.Player!);
            before?.Invoke(player);
        }
        Frames(1);
        return player;
    }

    /// <summary>A wolf standing still on the ground with its input unlocked, as after the opening.</summary>
    protected NorPlayer ReadyWolf(Vector3? at = null)
    {
        var p = Spawn(at);
        p.CameraRotationComplete();
        Frames(20);
        return p;
    }

    protected void Frames(int n) { for (int i = 0; i < n; i++) Host.Step(1 / 60.0); }
    protected void Seconds(double s) => Host.Advance(s);
}
