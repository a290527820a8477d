/*
 * Checks the places where the open world puts its fights. Spots flattens the catalogues of bosses,
 * clans, caster zones, exploding animals and rescues into rows of label, anchor, offset and reach,
 * and the ground test resolves each row against the shared world and probes a ring round it. A
 * separate test needs no world: it checks that roaming bosses and clans swap places among their
 * listed spots as the story advances.
 */
using System.Numerics;
using Snowmane.Game.Bosses;
using Snowmane.Game.Tests.World;
using Snowmane.Content.Bosses;

namespace Snowmane.Game.Tests.Bosses;

/// <summary>Every fight the open world holds stands on open, dry, walkable ground inside the boundary.</summary>
public sealed class WorldSpotTests(WorldFixture fixture) : IClassFixture<WorldFixture>
{
    /// <summary>
    /// The last number is the reach, the radius in metres of the ground a group needs: 10 for a
    /// boss, 2 for a single exploding animal. The label is there to name the row in failure
    /// messages.
    /// </summary>
    public static TheoryData<string, string, float, float, float> Spots()
    {
        var data = new TheoryData<string, string, float, float, float>();
        foreach (var b in BossCatalogue.Bosses) data.Add(b.Type.ToString(), b.Anchor, b.Offset.X, b.Offset.Z, 10f);
        foreach (var c in BossCatalogue.Clans) data.Add("clan " + c.Number, c.Anchor, c.Offset.X, c.Offset.Z, 9f);
        foreach (var (anchor, o, radius, _) in BossesPart.WorldCasterZones) data.Add("casters", anchor, o.X, o.Z, 7f);
        foreach (var (species, anchor, o) in BossesPart.WorldExploding) data.Add(species.ToString(), anchor, o.X, o.Z, 2f);
        foreach (var (member, anchor, o, _) in BossesPart.WorldRescues) data.Add("rescue " + member, anchor, o.X, o.Z, 9f);
        return data;
    }

    [Fact]
    public void The_bosses_and_clans_roam_from_story_to_story_over_the_same_checked_spots()
    {
        static void Roams((string Anchor, Vector3 Offset)[] spots)
        {
            var listed = spots.ToHashSet();
            // The last pass compares story 13 with story 14.
            for (int story = BossesPart.FromStory; story < 14; story++)
            {
                var now = Enumerable.Range(0, spots.Length).Select(i => BossesPart.RoamingSpot(spots, i, story)).ToArray();
                var next = Enumerable.Range(0, spots.Length).Select(i => BossesPart.RoamingSpot(spots, i, story + 1)).ToArray();
                // Every spot is held by one of them, and each one has moved on by the next story.
                Assert.True(listed.SetEquals(now), $"story {story}");
                Assert.All(Enumerable.Range(0, spots.Length), i => Assert.NotEqual(now[i], next[i]));
            }
        }
        Roams(BossesPart.BossSpots);
        Roams(BossesPart.ClanSpots);
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void A_fight_stands_on_dry_walkable_ground(string what, string anchor, float dx, float dz, float reach)
    {
        var world = fixture.World;
        Assert.True(world.TryGetAnchor(anchor, out var a), $"{what}: the world has no anchor {anchor}");
        // The offset is added along the world's axes from the anchor. Height plays no part in the
        // checks, which ask the world by X and Z.
        var at = a.Position + new Vector3(dx, 0, dz);
        // The group's ring: its centre and eight points round it where the guards stand.
        for (int i = -1; i < 8; i++)
        {
            // Index -1 is the centre. The others go round in steps of 45 degrees: 0 lies at +Z, 2
            // at +X, each at the full reach.
            var p = i < 0 ? at : at + new Vector3(MathF.Sin(i * MathF.Tau / 8), 0, MathF.Cos(i * MathF.Tau / 8)) * reach;
            Assert.True(world.IsInsideBoundary(p.X, p.Z), $"{what} at {p} is outside the boundary");
            Assert.False(world.IsUnderWater(p.X, p.Z), $"{what} at {p} is under water");
            Assert.False(world.IsInCave(p.X, p.Z), $"{what} at {p} is in a cave");
        }
        // The spread is the largest height difference between a ring point and the centre, not
        // between two ring points.
        float spread = Enumerable.Range(0, 8).Select(i => at + new Vector3(MathF.Sin(i * MathF.Tau / 8), 0, MathF.Cos(i * MathF.Tau / 8)) * reach)
            .Max(p => MathF.Abs(world.GroundHeight(p.X, p.Z) - world.GroundHeight(at.X, at.Z)));
        // The allowed difference grows with the reach: 7 m for a boss's 10 m, 1.4 m for an
        // exploding animal's 2 m.
        Assert.True(spread < reach * 0.7f, $"{what} at {at}: the ground rises or falls {spread:0.0} m within {reach} m (a cliff)");
    }
}
