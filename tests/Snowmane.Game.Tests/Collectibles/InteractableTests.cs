/*
 * Covers things in the world that the wolf eats, touches, drinks from, meets or carries:
 * mushrooms, bonfires, hint givers, the key nymph, loose props, a lake, spawn points, food and
 * wizards. A test builds its objects inside World, calls the interaction directly or moves
 * something, then advances frames or seconds and reads the result. What lasts, such as keys and
 * open spawn points, is kept in Controller; tests of a later visit store it before building or
 * build the object a second time. Many waits are chosen to fall just before or just after a timed
 * change.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using C = Snowmane.Content.Collectibles.CollectibleKit;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.World;

namespace Snowmane.Game.Tests.Collectibles;

public sealed class InteractableTests : ItemsTest
{
    [Theory]
    [InlineData(QuestType.kAction, true)]
    [InlineData(QuestType.kTouch, false)] // eating is not a touch
    public void EatingAMushroomPaysOneThousandAndCompletesOnlyAnActionQuest(QuestType type, bool completes)
    {
        Mushroom m = null!;
        MiniQuest q = null!;
        World(() =>
        {
            m = C.Mushroom(new Vector3(0, 0, 10));
            q = Quest(m, type);
            // The marker is there to show that eating also takes the mushroom off the minimap's
            // shared list, which must end empty.
            var marker = m.GameObject.AddComponent<MinimapItem>();
            marker.Icon = new Texture2D(2, 2);
        });
        int before = Controller.GetCurrency();
        // Finishes the meal at once; the next test covers the approach and the time spent eating.
        m.Eat();
        Frames(1);
        Assert.Equal(before + 1000, Controller.GetCurrency());
        Assert.Equal(completes, q.IsComplete);
        Assert.False(EngineObject.Exists(m));
        Assert.Empty(MinimapItem.All);
    }

    [Fact]
    public void LeavingTheMushroomBeforeTheMealEndsCancelsIt()
    {
        Mushroom m = null!;
        // The wolf starts 0.3 m from the mushroom, close enough to begin eating by itself within a
        // few frames.
        var p = World(() => m = C.Mushroom(new Vector3(0, 0, 0)), new Vector3(0, 0, 0.3f));
        Frames(5);
        Assert.Equal(m, p.EatingMushroom);
        // Moved 12 m off in mid-meal. The mushroom must survive, so nothing is eaten until the
        // meal is finished.
        p.Transform.Position = new Vector3(0, 0, 12);
        Frames(5);
        Assert.Null(p.EatingMushroom);
        Assert.True(EngineObject.Exists(m));
    }

    [Fact]
    public void ABonfireIsClaimedOnceAndOpensItsSpawnPointAfterItsShot()
    {
        Bonfire fire = null!;
        PlayerSpawnPoint point = null!;
        // The shared number 3 is what ties this bonfire to its spawn point.
        World(() => { fire = C.Bonfire(3, new Vector3(0, 0, 10)); point = C.SpawnPoint(3, new Vector3(4, 0, 10)); });
        Assert.False(fire.fireObj!.ActiveSelf);
        Assert.False(point.fireObj!.ActiveSelf);
        Assert.True(fire.HasMarker);
        fire.TouchBoneFire();
        Frames(1);
        Assert.Equal("Territory Claimed!", Message);
        Assert.True(fire.fireObj.ActiveSelf);
        Assert.False(fire.HasMarker);
        Assert.Equal(Presenter, Camera.Main);
        // The fire is lit at once, but the spawn point opens when the camera shot ends.
        Assert.False(Controller.IsSpawnPointUnlocked(3));
        // The message is cleared so that a second claim would show up as new text.
        Hud.HideMessageText();
        fire.TouchBoneFire();
        Frames(1);
        Assert.Equal("", Message);
        Seconds(2.1);
        Assert.True(Controller.IsSpawnPointUnlocked(3));
        Assert.True(point.fireObj.ActiveSelf);
        Assert.NotEqual(Presenter, Camera.Main);
        // Once the start clip has played, the crackle loops in the world, heard up to 50 m.
        Seconds(fire.bonFireStartClip!.Length);
        var loop = fire.LoopSource!;
        Assert.True(loop.IsPlaying && loop.Loop);
        // A spatial blend of 1 makes the sound fully positional, so it fades with distance from
        // the fire.
        Assert.Equal((1f, 50f, fire.bonFireLoopClip), (loop.SpatialBlend, loop.MaxDistance, loop.Clip));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClaimedBonfireOnTheNextVisit(bool withQuest)
    {
        // Stored before building, so the bonfire starts out claimed.
        Controller.UnlockSpawnPoint(2);
        Bonfire fire = null!;
        MiniQuest? q = null;
        World(() => { fire = C.Bonfire(2, new Vector3(0, 0, 10)); if (withQuest) q = Quest(fire); });
        Frames(2);
        // A claimed bonfire with a quest completes it again and removes itself; one without a
        // quest stays as scenery.
        if (withQuest)
        {
            Assert.True(q!.IsComplete);
            Assert.False(EngineObject.Exists(fire));
        }
        else
        {
            // Still lit, no marker, and touching it says nothing.
            Assert.True(fire.fireObj!.ActiveSelf);
            Assert.False(fire.HasMarker);
            fire.TouchBoneFire();
            Assert.Equal("", Message);
        }
    }

    [Fact]
    public void SuccessiveHintGiversGiveSuccessiveHints()
    {
        // Four hints for three cats: more hints than givers shows that the place in the list is
        // shared between them and not kept by each cat.
        string[] hints = ["h0", "h1", "h2", "h3"];
        var cats = new WiseObject[3];
        World(() => { for (int i = 0; i < 3; i++) cats[i] = C.WiseCat(new Vector3(i * 5, 0, 10), hints); });
        var seen = new List<string>();
        // Met in turn (in successive frames: tips of one frame would wait for each other).
        foreach (var i in new[] { 0, 1, 2 }) { cats[i].PresentTip(); seen.Add(Message); Frames(1); }
        cats[0].PresentTip(); // still presenting: nothing new
        Assert.Equal("h2", Message);
        Seconds(5.1);
        // After its five seconds of talking the cat hides, and it comes back about 120 s after it
        // was met.
        Assert.False(cats[0].GameObject.ActiveSelf);
        Seconds(115);
        Assert.True(cats[0].GameObject.ActiveSelf);
        Assert.True(cats[0].HasMarker);
        // The same cat now gives h3, the next in the shared order, and not its own first hint
        // again.
        cats[0].PresentTip(); seen.Add(Message);
        // Long enough for the last tip to end and for the second cat to be back. Its hint is h0,
        // because the order starts again after h3.
        Seconds(121);
        cats[1].PresentTip(); seen.Add(Message);
        Assert.Equal(["h0", "h1", "h2", "h3", "h0"], seen);
    }

    [Fact]
    public void AHintGiverWithoutHintsDoesNothing()
    {
        WiseObject cat = null!;
        World(() => cat = C.WiseCat(new Vector3(0, 0, 10), []));
        cat.PresentTip();
        // With an empty list the cat must not count as used, so it keeps its marker and stays
        // available.
        Assert.False(cat.HasPresentedTip);
        Assert.True(cat.HasMarker);
    }

    [Fact]
    public void TheSilverKeyNymphBlowsPetalsFliesUpAndIsGoneForGood()
    {
        Nymph nymph = null!;
        MiniQuest q = null!;
        World(() => { nymph = C.Nymph(KeyType.kSilver, new Vector3(0, 0, 10)); q = Quest(nymph); });
        var y0 = nymph.Transform.Position.Y;
        nymph.PickUp();
        Frames(1);
        Assert.Equal("Silver Key Collected!", Message);
        Assert.Equal(NymphState.kBlowPetals, nymph.State);
        // Unlike a chest or a gem, the key is stored on touch, before the nymph has finished
        // leaving.
        Assert.True(Controller.IsKeyUnlocked(KeyType.kSilver));
        Assert.True(q.IsComplete);
        Assert.False(nymph.pickingObj!.ActiveSelf);
        Assert.Equal(Presenter, Camera.Main);
        // At 1.5 s she has finished with the petals and is rising, already more than 1 m up; by
        // 2.1 s she is gone and the camera is released.
        Seconds(1.5);
        Assert.Equal(NymphState.kFly, nymph.State);
        Assert.True(nymph.Transform.Position.Y > y0 + 1f);
        Seconds(0.6);
        Assert.False(EngineObject.Exists(nymph));
        Assert.NotEqual(Presenter, Camera.Main);

        Nymph again = null!;
        MiniQuest q2 = null!;
        // The quest must be attached before the nymph starts, since she removes herself soon after
        // finding her key already owned.
        using (Host.DeferActivation()) { again = C.Nymph(KeyType.kSilver, new Vector3(0, 0, 10)); q2 = Quest(again); }
        Seconds(0.4);
        Assert.False(EngineObject.Exists(again));
        Assert.True(q2.IsComplete);
    }

    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    public void APropWakesOnlyWhenHitHardEnoughAndFallsWithoutAPush(float speed, bool wakes)
    {
        WakeOnTouch prop = null!;
        GameObject deer = null!;
        // The crate hangs 3 m up, so waking shows as a fall. The deer stands on its -X side, so a
        // push from it would show as speed along X.
        World(() => { prop = C.Prop(C.PropKind.Crate, new Vector3(0, 3, 10)); deer = new GameObject("Deer"); deer.Transform.Position = new Vector3(-3, 3, 10); });
        Frames(2);
        float y0 = prop.Transform.Position.Y;
        prop.Touched(deer, speed);
        Assert.Equal(wakes, prop.IsActivated);
        Seconds(0.5);
        var body = prop.GetComponent<Rigidbody>()!;
        if (wakes)
        {
            Assert.True(prop.Transform.Position.Y < y0 - 0.2f, "it falls");
            Assert.InRange(body.Velocity.X, -0.2f, 0.2f);
        }
        else Assert.InRange(prop.Transform.Position.Y, y0 - 0.05f, y0 + 0.05f);
    }

    [Fact]
    public void APropThatMayResetGoesBackOnceFarFromTheCamera()
    {
        WakeOnTouch prop = null!;
        World(() => prop = C.Prop(C.PropKind.Stone, new Vector3(0, 0, 10), resetPlacement: true));
        Frames(2);
        var home = prop.Transform.Position;
        // The wolf's touch wakes this prop at speed 0, where the deer in the test above needed 5.
        prop.Touched(Wolf.GameObject, 0f);
        Assert.True(prop.IsActivated);
        prop.Transform.Position = home + new Vector3(0, 0, 200); // carried off, far from the camera
        // The waits of 14 s and then 2 s bracket the check at 15 s, when the prop is found far
        // from the camera and put back asleep in its place.
        Seconds(14);
        Assert.True(prop.IsActivated, "no check before 15 s");
        Seconds(2);
        Assert.False(prop.IsActivated);
        Assert.True(Vector3.Distance(home, prop.Transform.Position) < 0.5f);
    }

    [Fact]
    public void DrinkingAtTheLakeCompletesTheLakesQuestInPlayOnly()
    {
        Water water = null!;
        SceneQuest inPlay = null!, other = null!;
        World(() =>
        {
            var lake = new GameObject("Lake");
            // Both quests sit on the lake and differ by index alone, so the drink has to pick the
            // one the controller has in play, story 2 and index 1.
            inPlay = lake.AddComponent<SceneQuest>();
            (inPlay.externalStoryNumber, inPlay.externalQuestIndex, inPlay.type) = (2, 1, QuestType.kAction);
            other = lake.AddComponent<SceneQuest>();
            (other.externalStoryNumber, other.externalQuestIndex, other.type) = (2, 3, QuestType.kAction);
            // The water is a child of the lake that carries the quests, so drinking has to find
            // them on its parent.
            water = new GameObject("Lake Body", lake.Transform) { Tag = "Water" }.AddComponent<Water>();
            Gc.questController = Gc.GameObject.AddComponent<QuestController>();
        });
        Gc.questController!.sceneQuestStoryNumber = 2;
        Gc.questController.sceneQuestIndex = 1;
        // Made ready by hand before the drink; the other quest is left as it was built and must
        // stay disabled.
        inPlay.Enabled = true;
        inPlay.Init();
        water.StartDrink();
        Frames(1);
        Assert.True(inPlay.IsQuestComplete);
        Assert.False(other.IsQuestComplete);
        Assert.False(other.Enabled);
    }

    // The wolf died at x = 40; points 1 (x 30) and 2 (x 45) are open, point 3 (x 41) is not.
    [Fact]
    public void TheRestartIsAtTheNearestOpenSpawnPoint()
    {
        Controller.UnlockSpawnPoint(1);
        Controller.UnlockSpawnPoint(2);
        // From x = 40, point 3 is 1 m away but closed, point 2 is 5 m away and point 1 is 10 m
        // away, so the wolf must start at x = 45.
        Controller.SetDeathPosition(new Vector3(40, 0, 0));
        var p = Spawn(Vector3.Zero, before: wolf =>
        {
            foreach (var (n, x) in new[] { (1, 30f), (2, 45f), (3, 41f) })
                wolf.spawnPoints.Add(C.SpawnPoint(n, new Vector3(x, 0, 0)));
        });
        Assert.InRange(p.Transform.Position.X, 44.9f, 45.1f);
        // The list counts from zero: index 1 is point 2, open and lit, and index 2 is point 3,
        // closed and dark.
        Assert.True(p.spawnPoints[1].fireObj!.ActiveSelf);
        Assert.False(p.spawnPoints[2].fireObj!.ActiveSelf);
    }

    // Dropped from the mouth in the air, food lands on whatever lies below it: the ground, or a rock's top.
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void DroppedFoodLandsOnWhateverLiesBelow(bool overRock, float landsAt)
    {
        Food food = null!;
        World(() =>
        {
            if (overRock)
            {
                var rock = new GameObject("Rock");
                // A cube of side 1 centred at 0.5 has its top at height 1, the landing height
                // expected in the second row.
                rock.Transform.Position = new Vector3(5, 0.5f, 10);
                rock.AddComponent<BoxCollider>().Size = Vector3.One;
            }
            var go = new GameObject("Carcass");
            go.Transform.Position = new Vector3(5, 6, 10);
            go.AddComponent<Rigidbody>();
            go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.3f, 0.8f);
            food = go.AddComponent<Food>();
        });
        // While carried, the food neither collides nor falls; otherwise it would push against the
        // wolf that holds it.
        food.Pick();
        Assert.False(food.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(food.GetComponent<Rigidbody>()!.IsKinematic);
        food.Drop();
        Assert.True(food.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(food.GetComponent<Rigidbody>()!.IsKinematic);
        // Read straight after Drop with no frame in between, so Drop itself puts the food on the
        // surface and does not leave the fall to physics. The check is on the object's position,
        // to two decimals.
        Assert.Equal(landsAt, food.Transform.Position.Y, 2);
    }

    [Fact]
    public void AMetWizardLeavesOnceOutOfSightEvenWhenMetUnseen()
    {
        Wizard seen = null!, unseen = null!;
        // Once the opening is over the camera looks past the wolf (at z -20, facing +z): one wizard ahead, one far
        // behind the camera.
        World(() => { seen = C.Wizard(new Vector3(0, 0, -5)); unseen = C.Wizard(new Vector3(20, 0, -45)); });
        // Waits out the opening, during which the camera is not yet behind the wolf and the
        // wizards' visibility would mean nothing.
        Seconds(Snowmane.Game.Player.NorCamera.OpeningSeconds + 0.1);
        Frames(5);
        // These two checks confirm the setup: without one wizard in view and one out of it, the
        // rest would prove nothing.
        Assert.True(ItemPresentation.FirstModelRenderer(seen.GameObject)!.IsVisible);
        Assert.False(ItemPresentation.FirstModelRenderer(unseen.GameObject)!.IsVisible);
        seen.Meet();
        unseen.Meet();
        seen.Meet(); // once only
        // Just past the meeting. Leaving needs both the meeting to be over and the wizard to be
        // out of view, so the two now part ways.
        Seconds(Wizard.MeetingSeconds + 0.1);
        Assert.True(EngineObject.Exists(seen), "still in view: he stays");
        Assert.False(EngineObject.Exists(unseen), "met out of view: he leaves after the casting");
        Camera.Main!.Enabled = false; // no camera sees him any more
        Frames(3);
        Assert.False(EngineObject.Exists(seen));
    }
}
