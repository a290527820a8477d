using System.Numerics;
using Snowmane.Content;
using Snowmane.Content.Collectibles;
using Snowmane.Content.Quests;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using Snowmane.Game.World;

namespace Snowmane.Game.Tests.Quests;

/// <summary>The walker's crafting, buying and casting, and its way out of a menu it cannot finish, on seeded saves.</summary>
public sealed class WalkerMagicTests : CampaignFixture
{
    const int Story = 7;

    static Vector3 Near(float dx, float dz) => CollectibleKit.Ground(-28 + dx, -48 + dz);

    /// <summary>The story's first quest becomes a book beside the wolf's start and, with <paramref name="guards"/>, a gem behind them.</summary>
    void FixtureQuest(params T[] guards) => new QuestKit(Host.Resources).Quest(Story, 1, "A short errand", "A book, and maybe a fight.",
        QuestType.kAction, q =>
        {
            q.Book(BookType.kBlack, Near(10, 4));
            if (guards.Length > 0) q.Gem(GemType.kGreen, Near(22, 10), guards);
        });

    /// <summary>Walks until the fixture quest is recorded (or the walk ends); the walker is returned.</summary>
    StoryWalker WalkTheQuest(double wallLimit = 0)
    {
        Rng.Seed(1007);
        Host.LoadSceneImmediate(GameContent.GamePlayScene);
        var walker = new StoryWalker(Story, 300, wallLimit);
        while (!Controller.IsQuestComplete(Story, 0) && walker.Tick(Frame) == StoryWalker.Outcome.Walking) Host.Step(Frame);
        return walker;
    }

    [Fact]
    public void The_walker_crafts_every_recipe_it_holds_buys_each_magic_and_casts_each_in_a_fight()
    {
        FixtureQuest(T.kEnemyWolf, T.kEnemyWolf, T.kEnemyCougar);
        SeedStoryStart(Story);
        foreach (var r in Recipes.Magic)
        {
            Controller.UnlockBook(r.Book);
            Controller.UnlockPotion(r.Potion);
            Controller.UnlockOtherMagicItem(r.Other);
        }
        for (int i = 0; i < 4; i++) { Controller.UnlockKey((KeyType)i); Controller.UnlockChest((ChestType)i); }
        // Enough for one purchase of each magic (2000 + 2000 + 4000 + 2000), not for stat upgrades first.
        Controller.UpdateCurrency(10_000 - Controller.GetCurrency());

        var walker = WalkTheQuest();
        Assert.True(Controller.IsQuestComplete(Story, 0), walker.Failure);
        Assert.All(Recipes.Magic, r => Assert.True(Controller.IsMagicCrafted(r.Magic), r.Magic + " was not crafted"));
        for (int n = 1; n <= 4; n++) Assert.True(Controller.IsTatooCrafted(n), $"tattoo {n} was not crafted");
        Assert.Equal(Recipes.Magic.Select(r => r.Magic).OrderBy(m => m), walker.MagicsCast.OrderBy(m => m));
        // Bought once each (1, 2, 3 and 3 charges) and cast: every count is below what its purchase gave.
        Assert.True(Controller.GetInvincibilites() < 1 && Controller.GetIceBalls() < 2 && Controller.GetFireballs() < 3 && Controller.GetLightenings() < 3,
            $"charges left: {Controller.GetInvincibilites()} {Controller.GetIceBalls()} {Controller.GetFireballs()} {Controller.GetLightenings()}");
    }

    [Fact]
    public void On_a_save_with_stats_above_the_maximum_the_walker_leaves_the_menu_and_plays_on()
    {
        FixtureQuest();
        SeedStoryStart(Story);
        // Far past the ten points the upgrades page sells, with points to spend: its buttons are gone for good.
        Controller.SetStrength(Controller.GetStrength() * 20);
        Controller.SetAttack(Controller.GetAttack() * 20);
        Controller.SetStamina(Controller.GetStamina() * 20);
        Controller.UpdateCurrency(50_000);

        var walker = WalkTheQuest(wallLimit: 60);
        Assert.True(Controller.IsQuestComplete(Story, 0), walker.Failure);
    }

    [Fact]
    public void A_walk_ends_after_its_real_time_limit_even_when_the_game_clock_stands_still()
    {
        FixtureQuest();
        SeedStoryStart(Story);
        Rng.Seed(1007);
        Host.LoadSceneImmediate(GameContent.GamePlayScene);
        var walker = new StoryWalker(Story, 300, wallSecondsBudget: 1);
        var started = DateTime.UtcNow;
        // The clock is frozen (a paused game): only real time passes.
        while (walker.Tick(0) == StoryWalker.Outcome.Walking && DateTime.UtcNow - started < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        Assert.Equal(StoryWalker.Outcome.Failed, walker.State);
        Assert.Contains("ran out of real time", walker.Failure);
        Assert.Equal(0, walker.GameTime);
    }
}
