/*
 * Holds the wildlife tables and the templates built from them to the same facts. The theory takes
 * its rows from WildlifeSpecies.All, so a species added there is tested without an edit here.
 * xUnit makes a new instance of the class for each case, so each has its own host, disposed
 * afterwards. The fact builds nothing and reads only the order and content of the tables.
 */
using Snowmane.Engine;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Wildlife;

namespace Snowmane.Game.Tests.Wildlife;

public sealed class SpeciesTests : IDisposable
{
    readonly GameHost host = new() { ThrowOnError = true };

    public void Dispose() => host.Dispose();

    public static TheoryData<T> Species()
    {
        var data = new TheoryData<T>();
        foreach (var s in WildlifeSpecies.All) data.Add(s.Type);
        return data;
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Every_species_has_its_clips_parts_and_a_body_to_eat(T type)
    {
        var s = WildlifeSpecies.Of(type);
        var e = WildlifeSpecies.Template(host, s);
        var controller = e.model!.GetComponent<Animator>()!.Controller!;
        foreach (var state in new[] { "Idle", "Run", "Attack", "Dead" })
        {
            // The same word must name both a state and a parameter, so a clip without its trigger
            // fails just as a trigger without its clip does.
            Assert.NotNull(controller.GetState(state));
            Assert.True(controller.HasParameter(state), $"{s.Name} has no trigger \"{state}\"");
        }
        if (s.WaterOnly) Assert.True(controller.HasParameter("Swim"), $"{s.Name} lives in water but cannot swim");
        var model = e.model.GetComponent<Model>()!;
        var body = model.Part("Body");
        Assert.NotNull(body);
        Assert.NotNull(model.Part("Head"));
        Assert.True(model.Part("Head")!.IsChildOf(body!), $"{s.Name}'s head does not move with its body");
        if (s.Flies) { Assert.NotNull(model.Part("WingL")); Assert.NotNull(model.Part("WingR")); }
        Assert.NotNull(e.GetComponent<BoxCollider>());
        Assert.NotNull(e.GetComponent<Rigidbody>());
        Assert.NotNull(e.GetComponent<EnemyEatTransform>());
        Assert.True(e.speed > 0 && e.maxHealth > 0 && e.rewardValue > 0);
        // Compares two truths, so it binds both ways: an attacker needs damage above zero, and a
        // peaceful species must not have any.
        Assert.Equal(s.Attacks, e.damageValue > 0);
    }

    [Fact]
    public void The_tables_lead_with_easy_prey_and_keep_the_cave_its_own()
    {
        var first = WildlifeSpecies.Outdoor.Take(3).Select(r => WildlifeSpecies.Of(r.type)).ToArray();
        Assert.All(first, s => Assert.False(s.Attacks));
        Assert.Contains(WildlifeSpecies.Outdoor, r => WildlifeSpecies.Of(r.type).Attacks);
        Assert.Contains(WildlifeSpecies.Outdoor, r => WildlifeSpecies.Of(r.type).WaterOnly);
        // Compares the sequence, so adding, dropping or reordering a cave row fails here.
        Assert.Equal([T.kEnemySpider, T.kEnemyScorpion, T.kEnemyBee, T.kEnemyCat], WildlifeSpecies.Cave.Select(r => r.type));
    }
}
