/*
 * Follows collectible items from touch to permanent unlock. Picking one up shows a message, hands
 * the view to the presenting camera for about two seconds, then removes the item; the unlock is
 * stored in Controller and outlives the scene. Tests also break this sequence off by destroying
 * the item, loading another scene or taking the camera away, and the unlock must still be stored.
 * The rest covers later visits, where collected items and their guards go away, and placers that
 * hide an item until its guards die.
 */
using System.Numerics;
using Snowmane.Engine;
using C = Snowmane.Content.Collectibles.CollectibleKit;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.Wildlife;
using Snowmane.Game.World;

namespace Snowmane.Game.Tests.Collectibles;

public sealed class CollectibleTests : ItemsTest
{
    static readonly Vector3 At = new(0, 1, 0);

    // What each kind says, where the camera stands, and whether the store has it at once or only once shown.
    public static TheoryData<string, string, Vector3, bool> Kinds => new()
    {
        { "book", "Black Book Collected!", new Vector3(0, 1, 0), true },
        { "chest", "Blue Chest Collected!", new Vector3(0, 4, 1), false },
        { "gem", "Purple Gem Collected!", new Vector3(0, 1, 0), false },
        { "other", "", new Vector3(0, 1, 0), false },
    };

    /// <summary>
    /// Gives the tests one shape for unlike items: the component, a probe that reads the stored
    /// unlock each time it is called, and an action that picks the item up.
    /// </summary>
    static (Component item, Func<bool> unlocked, Action pick) Make(string kind) => kind switch
    {
        "book" => Wrap(C.Book(BookType.kBlack, At), () => Controller.IsBookUnlocked(BookType.kBlack)),
        "chest" => Wrap(C.Chest(ChestType.kBlue, At), () => Controller.IsChestUnlocked(ChestType.kBlue)),
        "gem" => Wrap(C.Gem(GemType.kPink, At), () => Controller.IsGemUnlocked(GemType.kPink)),
        _ => Wrap(C.OtherMagicItem(OtherMagicItemType.kSeedsPurple, At), () => Controller.IsOtherMagicItemUnlocked(OtherMagicItemType.kSeedsPurple)),
    };

    /// <summary>
    /// The kinds are handled here as plain Component, so PickUp is reached by name through
    /// SendMessage.
    /// </summary>
    static (Component, Func<bool>, Action) Wrap(Component c, Func<bool> unlocked) => (c, unlocked, () => c.SendMessage("PickUp"));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void PickingUpAnnouncesPresentsForTwoSecondsAndUnlocksForGood(string kind, string announcement, Vector3 offset, bool unlockedAtOnce)
    {
        (Component item, Func<bool> unlocked, Action pick) made = (null!, null!, null!);
        World(() => made = Make(kind));
        var quest = Quest(made.item);
        var wolfCamera = Camera.Main;
        Assert.NotEqual(Presenter, wolfCamera);

        made.pick();
        Frames(1);
        Assert.Equal(announcement, Message);
        Assert.Equal(Presenter, Camera.Main);
        var t = made.item.Transform;
        Assert.True(Vector3.Distance(t.TransformPoint(t.Forward + offset), Presenter.Transform.Position) < 0.6f, "the camera stands at the presentation point");
        Assert.True(Vector3.Dot(Presenter.Transform.Forward, Vector3.Normalize(t.Position - Presenter.Transform.Position)) > 0.99f, "and looks at the item");
        Assert.False(made.item.GetComponent<Collider>()!.Enabled);
        // A book is stored on touch and its quest completes with it. The other kinds wait until
        // the presentation is over, so both checks are expected to fail for them here.
        Assert.Equal(unlockedAtOnce, made.unlocked());
        Assert.Equal(unlockedAtOnce, quest.IsComplete);

        made.pick(); // a second touch changes nothing
        // Just past the two seconds of the presentation, counted from the first touch. Had the
        // second pick restarted it, the item would still be there.
        Seconds(2.1);
        Assert.True(made.unlocked());
        Assert.True(quest.IsComplete);
        Assert.False(EngineObject.Exists(made.item));
        Assert.Equal(wolfCamera, Camera.Main);
        // The presenter gives up the view by being disabled as a camera; its object must stay
        // active to serve the next presentation.
        Assert.True(Presenter.GameObject.ActiveSelf, "the presenting camera's object stays active");
    }

    [Fact]
    public void TwoPresentationsShareTheCameraUntilTheLastEnds()
    {
        Book a = null!, b = null!;
        World(() => { a = C.Book(BookType.kOrange, new Vector3(-3, 1, 0)); b = C.Book(BookType.kBlue, new Vector3(3, 1, 0)); });
        // Book a is shown from 0 to 2 s and book b from 1 to 3 s. At 2.1 s a is gone but b still
        // holds the camera; at 3.1 s the camera is released.
        a.PickUp();
        Seconds(1);
        b.PickUp();
        Seconds(1.1);
        Assert.False(EngineObject.Exists(a));
        Assert.Equal(Presenter, Camera.Main);
        Seconds(1);
        Assert.NotEqual(Presenter, Camera.Main);
    }

    /// <summary>
    /// The book is left out because it is unlocked on touch, so it has no waiting unlock to lose.
    /// </summary>
    [Theory]
    [InlineData("chest")]
    [InlineData("gem")]
    [InlineData("other")]
    public void AnItemGoneBeforeItsPresentationEndsIsStillUnlocked(string kind)
    {
        (Component item, Func<bool> unlocked, Action pick) made = (null!, null!, null!);
        World(() => made = Make(kind));
        made.pick();
        Seconds(1);
        Assert.False(made.unlocked());
        // The scene goes (a restart, the story's fade): the item is destroyed with it.
        EngineObject.Destroy(made.item.GameObject);
        Frames(1);
        Assert.True(made.unlocked());
        // Destroying the item must also release the camera, or the view would stay on a spot with
        // nothing in it.
        Assert.False(Presenter.Enabled);
    }

    [Fact]
    public void LoadingASceneOneSecondAfterTouchingAChestLeavesItUnlocked()
    {
        Chest chest = null!;
        World(() => chest = C.Chest(ChestType.kGreen, At));
        Host.Scenes.Register("Elsewhere", _ => new GameObject("Elsewhere"));
        chest.PickUp();
        Seconds(1);
        // The load comes halfway through the presentation, so the chest is destroyed before its
        // own ending could store the unlock.
        Snowmane.Engine.Scenes.LoadScene("Elsewhere");
        Frames(2);
        Assert.False(EngineObject.Exists(chest));
        Assert.True(Controller.IsChestUnlocked(ChestType.kGreen));
    }

    [Fact]
    public void WithoutAPresentingCameraTheItemIsFinishedAtOnce()
    {
        Chest chest = null!;
        World(() => chest = C.Chest(ChestType.kRed, At));
        // Removed after the scene is built and before the touch, so the pickup finds no camera to
        // present with.
        Gc.cutSceneCamera = null;
        chest.PickUp();
        Frames(1);
        Assert.True(Controller.IsChestUnlocked(ChestType.kRed));
        Assert.False(EngineObject.Exists(chest));
    }

    // A book found in an earlier visit: 0.3 s into the scene it and its guards are gone, and its mini quest (if it
    // has one) counts again.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABookCollectedBeforeRemovesItselfAndItsGuards(bool withQuest)
    {
        // Stored before the scene is built, because the book has to find itself collected as it
        // starts.
        Controller.UnlockBook(BookType.kGreen);
        Book book = null!;
        Enemy guard = null!;
        MiniQuest? quest = null;
        World(() =>
        {
            book = C.Book(BookType.kGreen, At);
            guard = Guard("Guard");
            book.enemies = [guard];
            if (withQuest) quest = Quest(book);
        });
        // The two waits bracket the 0.3 s delay: at 0.2 s the book is still there, at 0.4 s it is
        // gone.
        Seconds(0.2);
        Assert.True(EngineObject.Exists(book));
        Seconds(0.2);
        Assert.False(EngineObject.Exists(book));
        Assert.False(EngineObject.Exists(guard));
        if (withQuest) Assert.True(quest!.IsComplete);
    }

    [Fact]
    public void AGuardedGemShowsWhenItsLastGuardDiesAndNeverComesBackOnceCollected()
    {
        Gem gem = null!;
        Enemy[] guards = [];
        GemPlacer placer = null!;
        World(() =>
        {
            gem = C.Gem(GemType.kGreen, At);
            guards = [Guard("A"), Guard("B"), Guard("C")];
            placer = C.Guarded(gem, guards);
        });
        Assert.False(gem.GameObject.ActiveSelf);
        // The death callback is invoked directly, which tests the placer's counting without a
        // fight. The guard passes itself as the argument.
        guards[0].onDeath?.Invoke(guards[0]);
        guards[0].onDeath?.Invoke(guards[0]); // a guard counts once
        guards[1].onDeath?.Invoke(guards[1]);
        Assert.False(gem.GameObject.ActiveSelf);
        guards[2].onDeath?.Invoke(guards[2]);
        Assert.True(gem.GameObject.ActiveSelf);
        Assert.Equal(15f, gem.GetComponent<Snowmane.Engine.Minimaps.MinimapItem>()!.Size);
        Assert.Equal(3, placer.DeadGuards);

        gem.PickUp();
        Seconds(2.1);
        Assert.True(Controller.IsGemUnlocked(GemType.kGreen));

        // The next visit: the same gem, guards and placer are made again.
        Gem again = null!;
        Enemy[] guardsAgain = [];
        MiniQuest quest = null!;
        // Activation is held back until the block ends, so the gem, its quest and its guards are
        // joined up before any of them starts.
        using (Host.DeferActivation())
        {
            again = C.Gem(GemType.kGreen, At);
            quest = Quest(again);
            guardsAgain = [Guard("A2"), Guard("B2"), Guard("C2")];
            C.Guarded(again, guardsAgain);
        }
        Frames(2);
        // Destroyed or merely inactive both pass; what matters is that the gem cannot be seen or
        // taken.
        Assert.False(EngineObject.Exists(again) && again.GameObject.ActiveInHierarchy);
        Assert.All(guardsAgain, g => Assert.False(g.GameObject.ActiveSelf));
        Assert.True(quest.IsComplete);
    }

    [Fact]
    public void APlacerLetsGoOfItsGuardsWhenDestroyed()
    {
        Enemy guard = null!;
        ChestPlacer placer = null!;
        World(() => { guard = Guard("A"); placer = C.Guarded(C.Chest(ChestType.kWood, At), guard); });
        Assert.NotNull(guard.onDeath);
        EngineObject.Destroy(placer.GameObject);
        Frames(1);
        // The callback is null once no handler is left, so this shows the placer took its own
        // handler off. Otherwise a living guard would go on calling a destroyed placer.
        Assert.Null(guard.onDeath);
    }
}
