using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Family;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Family;
using Snowmane.Content.Player;
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;
using Snowmane.Content.Wildlife;

namespace Snowmane.Game.Tests.Family;

/// <summary>
/// The family on the flat meadow, built from the game's own parts (meadow, wolf, bare stick or full HUD, family) as
/// a registered scene, so a reload rebuilds it. Progress is set before <see cref="Open"/>; time moves only by
/// <see cref="Run"/>. The wolf stands at the origin facing +Z.
/// </summary>
public abstract class FamilyFixture : ProgressTest, IDisposable
{
    public const string SceneName = "FamilyMeadow";
    protected GameplayContext Scene = null!;
    protected int Loads;

    protected GameController Gc => Scene.Controller;
    protected NorPlayer Wolf => Scene.Player!;
    protected FamilyController Roster => Gc.familyController!;

    protected FamilyFixture()
    {
        Host.MakeCurrent();
        Controller.Init();
        Controller.SetStoryNumber(3);
    }

    /// <summary>Builds the scene and runs until the roster has placed the family.</summary>
    protected void Open(bool withHud = false, params IGameplayPart[] more)
    {
        Host.Scenes.Register(SceneName, h =>
        {
            Loads++;
            IGameplayPart[] parts = [new MeadowPart(), new WolfPart(), withHud ? new HudPart() : new BareStickPart(), new FamilyPart(), .. more];
            Scene = GameplayScene.Build(h, parts);
        });
        Host.LoadSceneImmediate(SceneName);
        Run(0.5);
    }

    /// <summary>Runs the opening so the game is started and the wolf takes input.</summary>
    protected void StartGame()
    {
        if (Scene.Hud != null) { Run(1); Assert.True(UiAutomation.Press("ResumeButton")); }
        for (int i = 0; i < 600 && !Gc.CanInteract; i++) Host.Step(1 / 60.0);
        Assert.True(Gc.CanInteract);
        Wolf.CameraRotationComplete();
    }

    protected void Run(double seconds) => Host.Advance(seconds);

    protected static void Found(int n, bool friend)
    {
        Controller.UnlockFamilyMember(n);
        if (friend) Controller.MakeFamilyFriend(n);
    }

    protected FamilyMember Member(int n) => Roster.Placed.Single(m => m && m.familyNumber == n);

    /// <summary>A live member of number <paramref name="n"/> placed by hand at <paramref name="at"/>.</summary>
    protected FamilyMember HandPlaced(int n, Vector3 at, Action<FamilyMember>? tune = null)
    {
        Host.MakeCurrent();
        FamilyMember m;
        using (Host.DeferActivation())
        {
            m = FamilyModels.Member(FamilyModels.LookOf(n), n);
            m.Transform.Position = at;
            tune?.Invoke(m);
        }
        Host.Step(1 / 60.0);
        return m;
    }

    /// <summary>A live animal, hand-placed at <paramref name="at"/> and set up.</summary>
    protected Enemy Animal(Constants.EnemyType type, Vector3 at)
    {
        Host.MakeCurrent();
        Enemy e;
        using (Host.DeferActivation())
        {
            e = WildlifeSpecies.Build(WildlifeSpecies.Of(type));
            e.isColliderTriggerEnemy = true;
            e.canColliderTriggerEnemyBeAttacked = true;
            e.Transform.Position = at;
        }
        Host.Step(1 / 60.0);
        return e;
    }

    protected static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
