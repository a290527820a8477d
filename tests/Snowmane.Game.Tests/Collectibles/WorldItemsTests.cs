/*
 * Checks the interactables against a generated world that the class fixture builds once and these
 * tests share. The constructor makes that world's host current and opens this test's own
 * preferences, so it has to run before anything touches the scene or the save. One test only reads
 * the world; the other two add objects, check them, then destroy what they added and step the host
 * once so that later tests don't find it.
 */
using System.Numerics;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Tests.World;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.World;
using Snowmane.Content.Collectibles;
using Snowmane.Content.Scenes;

namespace Snowmane.Game.Tests.Collectibles;

/// <summary>The interactables in the generated world: its water and what the world part places at its anchors.</summary>
public sealed class WorldItemsTests : ProgressTest, IClassFixture<WorldFixture>
{
    readonly WorldFixture world;

    public WorldItemsTests(WorldFixture world)
    {
        this.world = world;
        // The shared world's host plays this test's run: its save is this test's file.
        world.Host.MakeCurrent();
        PlayerPrefs.Open(Dir);
    }

    [Fact]
    public void EveryWaterVolumeIsDrinkableAndHangsUnderItsLakeOrRiver()
    {
        // Inactive objects are included, so a volume that is switched off is checked too.
        var volumes = world.World.Root.GetComponentsInChildren<VolumeShape>(includeInactive: true).Where(v => v.GameObject.CompareTag("Water")).ToList();
        Assert.True(volumes.Count >= 2);
        foreach (var v in volumes)
        {
            Assert.NotNull(v.GetComponent<Water>());
            Assert.Contains(v.Transform.Parent!.Name, new[] { "Lake", "River" });
        }
    }

    [Fact]
    public void DrinkingAtTheLakeCompletesTheLakesQuestInPlay()
    {
        var lake = world.World.Root.Transform.Find("Lake")!.GameObject;
        SceneQuest quest;
        GameController gc;
        // Activation waits until the block ends, so the quest has its story number, index and
        // type, and the controller its quest controller, before either wakes.
        using (world.Host.DeferActivation())
        {
            gc = new GameObject("GameController").AddComponent<GameController>();
            gc.questController = gc.GameObject.AddComponent<QuestController>();
            quest = lake.AddComponent<SceneQuest>();
            (quest.externalStoryNumber, quest.externalQuestIndex, quest.type) = (2, 4, QuestType.kAction);
        }
        // One frame lets the new components start before the controller is pointed at story 2,
        // quest 4, the same pair the quest carries.
        world.Host.Step(1 / 60.0);
        (gc.questController!.sceneQuestStoryNumber, gc.questController.sceneQuestIndex) = (2, 4);
        quest.Enabled = true;
        quest.Init();
        // Drinking goes through the water's own entry point, so the quest on the parent lake must
        // complete from the water below it.
        lake.Transform.Find("Lake Body")!.GetComponent<Water>()!.StartDrink();
        Assert.True(quest.IsQuestComplete);
        EngineObject.Destroy(gc.GameObject);
        world.Host.Step(1 / 60.0);
    }

    [Fact]
    public void TheWorldPartPlacesSixSpawnPointsEachWithItsBonfireOnTheGround()
    {
        var context = new GameplayContext(world.Host, null!) { Anchors = world.World.Anchors, GroundHeight = world.World.GroundHeight };
        using (world.Host.DeferActivation()) new CollectiblesPart().Build(context);
        // Sorted by number, because the order in which objects are found should not decide the
        // comparison with 1 to 6.
        var points = EngineObject.FindObjectsOfType<PlayerSpawnPoint>().OrderBy(p => p.spawnPointNumber).ToArray();
        var fires = EngineObject.FindObjectsOfType<Bonfire>();
        Assert.Equal([1, 2, 3, 4, 5, 6], points.Select(p => p.spawnPointNumber));
        foreach (var p in points)
        {
            // Exactly one bonfire may carry the point's number; none or two fails.
            var fire = Assert.Single(fires, f => f.spawnPointNumber == p.spawnPointNumber);
            // Near enough to belong to the point, but not on top of the spot where the wolf
            // appears.
            Assert.InRange(Vector3.Distance(fire.Transform.Position, p.Transform.Position), 1f, 8f);
            var at = fire.Transform.Position;
            // Heights are compared after rounding to one decimal place, so 2.96 and 3.04 count as
            // equal.
            Assert.Equal(world.World.GroundHeight(at.X, at.Z), at.Y, 1);
        }
        Assert.True(EngineObject.FindObjectsOfType<Mushroom>().Length >= 6);
        Assert.Equal(2, EngineObject.FindObjectsOfType<WiseObject>().Length);
        EngineObject.Destroy(GameObject.Find("Interactables"));
        world.Host.Step(1 / 60.0);
    }
}
