using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Audio;
using Snowmane.Game.Family;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Player;
using Snowmane.Content.Scenes;
using Snowmane.Game.Tests.Player;
using Snowmane.Content.UI;
using Snowmane.Content.Wildlife;

namespace Snowmane.Game.Tests.Wildlife;

/// <summary>A HUD that remembers what the animals and the wolf asked of it.</summary>
public sealed class RecordingHud : UIController
{
    public float DamageTaken;
    public int HealthRefills, HungerRefills;
    public override void ReduceHealth(float decValue) => DamageTaken += decValue;
    public override void RefillHealth() => HealthRefills++;
    public override void RefillHunger() => HungerRefills++;
}

/// <summary>A family member that answers the help call as told.</summary>
public sealed class FakeMember : FamilyMember
{
    public bool Comes;
    bool helping;
    public override bool IsHelping => helping;
    public override bool Help(float speedMultiplier, Vector3 direction, Transform target) => helping = Comes;
}

/// <summary>
/// A small meadow for the animals: flat ground (x, z within ±200) with a raised pond at (60, 0) whose surface is
/// 0.5 above the grass, a game controller with a recording HUD, and the wolf at the origin facing +Z.
/// </summary>
public sealed class WildlifeFixture : IDisposable
{
    public static readonly Vector3 Pond = new(60, 0, 0);

    public GameHost Host { get; } = new() { ThrowOnError = true };
    public GameController Game { get; }
    public RecordingHud Hud { get; }
    public NorPlayer Wolf { get; }
    readonly string dir = Path.Combine(Path.GetTempPath(), "snowmane-wild-" + Guid.NewGuid().ToString("N"));

    public WildlifeFixture(int story = 3)
    {
        Directory.CreateDirectory(dir);
        Host.MakeCurrent();
        PlayerPrefs.Open(dir);
        Controller.Init();
        Controller.SetStoryNumber(story);
        Rng.Seed(7);
        WildlifeSetup.DefineLayers();
        Host.MakeCurrent();
        using (Host.DeferActivation())
        {
            var controls = new RecordingControlsPart<RecordingHud>();
            var scene = GameplayScene.Build(Host, new MeadowPart(), new PondPart(), controls, new WolfPart());
            (Game, Hud, Wolf) = (scene.Controller, controls.Hud, scene.Player!);
        }
        // The view from behind the wolf, still: what lies ahead of it is in sight.
        var cam = Wolf.GetComponentInChildren<Camera>()!;
        foreach (var c in cam.GetComponents<Component>()) if (c is not Camera and not Transform) c.Enabled = false;
        cam.Transform.SetParent(null, false);
        cam.Transform.Position = new Vector3(0, 3, -8);
        cam.Transform.LookAt(new Vector3(0, 1, 20));
        Host.Step(1 / 60.0);
    }

    /// <summary>Runs the opening so the game is started and the wolf takes input.</summary>
    public void StartGame()
    {
        Host.Advance(5.6);
        Wolf.CameraRotationComplete();
    }

    /// <summary>A live animal of a species, hand-placed (no ground drop) at <paramref name="at"/> and set up.</summary>
    public Enemy Animal(Constants.EnemyType type, Vector3 at, Action<Enemy>? tune = null)
    {
        Host.MakeCurrent();
        Enemy e;
        using (Host.DeferActivation())
        {
            e = WildlifeSpecies.Build(WildlifeSpecies.Of(type));
            e.isColliderTriggerEnemy = true;
            e.canColliderTriggerEnemyBeAttacked = true;
            e.Transform.Position = at;
            tune?.Invoke(e);
        }
        Host.Step(1 / 60.0);
        return e;
    }

    /// <summary>A population manager over the given rows, with templates of the species.</summary>
    public EnemyGenerator Generator(params (Constants.EnemyType type, int count)[] rows) => Generator(rows, []);

    public EnemyGenerator Generator((Constants.EnemyType type, int count)[] rows, (Constants.EnemyType type, int count)[] cave)
    {
        Host.MakeCurrent();
        EnemyGenerator g;
        using (Host.DeferActivation())
        {
            g = new GameObject("Generator").AddComponent<EnemyGenerator>();
            g.enemyPool = new GameObject("Pool").Transform;
            g.enemiesData = rows.Select(r => new EnemyData(WildlifeSpecies.Template(Host, WildlifeSpecies.Of(r.type)), r.count)).ToArray();
            g.caveEnemiesData = cave.Select(r => new EnemyData(WildlifeSpecies.Template(Host, WildlifeSpecies.Of(r.type)), r.count)).ToArray();
            Game.enemyGenerator = g;
        }
        Host.Step(1 / 60.0);
        return g;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>A pond of drinkable water at <see cref="WildlifeFixture.Pond"/>, 20 m across.</summary>
public sealed class PondPart : IGameplayPart
{
    public void Build(GameplayContext context)
    {
        var pond = new GameObject("Pond") { Tag = "Water" };
        pond.Transform.Position = WildlifeFixture.Pond + new Vector3(0, 0.25f, 0);
        pond.AddComponent<BoxCollider>().Size = new Vector3(20, 0.5f, 20);
    }
}
