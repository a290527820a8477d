using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Content.Stories;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.Tests.Wildlife;
using Xunit.Abstractions;

namespace Snowmane.Game.Tests.Bosses;

/// <summary>
/// The difficulty curve: a story's boss beats a wolf that kept the starting stats and falls to one that spent what
/// the earlier stories' quests paid on upgrades, bought as the walker buys them.
/// </summary>
public sealed class DifficultyCurveTests(ITestOutputHelper output)
{
    public static TheoryData<int, bool> Duels()
    {
        var data = new TheoryData<int, bool>();
        foreach (var story in new[] { 4, 8, 12 })
            foreach (var upgraded in new[] { false, true }) data.Add(story, upgraded);
        return data;
    }

    /// <summary>Points the quests of the stories before <paramref name="story"/> pay, counted from the campaign's templates.</summary>
    static int QuestPayBefore(int story)
    {
        var store = new ResourceStore();
        Campaign.Register(store);
        int points = 0;
        for (int s = 1; s < story; s++)
            for (int i = 0; store.Exists(QuestController.TemplatePath(s, i)); i++) points += Difficulty.QuestReward(s);
        return points;
    }

    [Theory]
    [MemberData(nameof(Duels))]
    public void A_storys_boss_beats_the_starting_wolf_and_falls_to_the_one_the_earlier_stories_paid_for(int story, bool upgraded)
    {
        using var f = new WildlifeFixture(story);
        var stats = $"attack {Controller.GetAttack()}, strength {Controller.GetStrength()}";
        if (upgraded)
        {
            var (attack, strength, _) = Difficulty.SpendOnFighting(QuestPayBefore(story));
            Controller.SetAttack(attack);
            Controller.SetStrength(strength);
            stats = $"attack {attack}, strength {strength} from {QuestPayBefore(story)} points";
        }
        f.Wolf.UpdateDamageValue();
        f.StartGame();
        var boss = f.Build(() => StoryBosses.Of(story, new Vector3(0, 0, 12), 180f)!);

        // The wolf bites in rhythm, once a bite interval, while the boss charges and bites back.
        float health = Controller.GetStrength();
        double t = 0;
        while (boss.Health > 0 && f.Hud.DamageTaken < health && t < 120)
        {
            f.Wolf.Attack();
            f.Host.Advance(Difficulty.BiteInterval);
            t += Difficulty.BiteInterval;
        }
        string fight = $"story {story} boss {boss.GameObject.Name} ({boss.maxHealth} health, bite {boss.damageValue}) against {stats}: "
            + $"boss at {boss.Health}, wolf took {f.Hud.DamageTaken:0} of {health} in {t:0.0} s";
        output.WriteLine(fight);
        Assert.True(t < 120, fight);
        Assert.True(upgraded == boss.Health <= 0, fight);
    }
}
