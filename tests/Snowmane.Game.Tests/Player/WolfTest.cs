using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;
using Snowmane.Content.Player;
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

    /// <summary>Builds the scene's game controller and the wolf at <paramref name="at"/>, then runs the first frame.</summary>
    protected NorPlayer Spawn(Vector3? at = null, bool withGround = true, Action<NorPlayer>? before = null)
    {
        NorPlayer player;
        using (Host.DeferActivation())
        {
            if (withGround) Ground();
            var root = new GameObject("GameController");
            Hud = root.AddComponent<RecordingHud>();
            Gc = root.AddComponent<GameController>();
            Gc.uiController = Hud;
            player = WolfFactory.Create(Host, at ?? Vector3.Zero, Gc);
            BareStickPart.Stick(Gc);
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
