/*
 * Checks the generated world: determinism, terrain limits, anchors, water, caves, tagged volumes,
 * random ground points and distance-based detail. xUnit builds one WorldFixture for all of
 * WorldTests, so its tests share a single world with meshes, reached through W, and must not
 * depend on the order they run in. Most of them query that world; the detail test also moves the
 * shared streamer's eye and scale. Tests that need other options or a second copy build it in a
 * host of their own, as WorldOptionsTests does for its coarse world.
 */
using System.Numerics;
using Snowmane.Content.World;
using Snowmane.Engine;

namespace Snowmane.Game.Tests.World;

public sealed class WorldTests(WorldFixture fixture) : IClassFixture<WorldFixture>
{
    Content.World.World W => fixture.World;

    [Fact]
    public void The_seed_gives_the_same_world_twice_and_another_seed_a_different_one()
    {
        // Heights and props are settled without meshes, which keeps three extra builds cheap.
        // Comparing a with W below also shows that building meshes does not alter the heights.
        var options = new WorldOptions { BuildMeshes = false };
        using var host = new GameHost { ThrowOnError = true };
        var a = WorldBuilder.Build(host, options);
        var b = WorldBuilder.Build(host, options);
        var c = WorldBuilder.Build(host, options with { Seed = options.Seed + 1 });
        Assert.Equal(a.Terrain.Heights, b.Terrain.Heights);
        Assert.Equal(a.Props, b.Props);
        Assert.Equal(W.Terrain.Heights, a.Terrain.Heights);
        Assert.NotEqual(a.Terrain.Heights, c.Terrain.Heights);
    }

    [Fact]
    public void The_shipped_world_matches_the_one_recorded_in_an_earlier_run()
    {
        // Anything salted per process (string or HashCode hashing, unseeded randomness) would change these.
        // After changing the world on purpose, record the new values here.
        Assert.Equal(10355, W.Props.Count);
        // Five spread-out spots, rounded to 0.1 m so that smaller floating-point differences
        // rarely matter.
        float[] heights = [W.GroundHeight(0, 0), W.GroundHeight(-200, 300), W.GroundHeight(170, 150), W.GroundHeight(300, -300), W.GroundHeight(-400, -400)];
        Assert.Equal([27.8f, 24.1f, 5.6f, 20.9f, 75.8f], heights.Select(h => MathF.Round(h, 1)));
        // Looking props up by index pins their order as well as their places, so a change in the
        // order of scattering fails here too.
        Assert.Equal(("Pine", 402.5f, -404.9f), (W.Props[1000].Kind, MathF.Round(W.Props[1000].Position.X, 1), MathF.Round(W.Props[1000].Position.Z, 1)));
        Assert.Equal(("Broadleaf", 134.5f, 384.3f), (W.Props[10000].Kind, MathF.Round(W.Props[10000].Position.X, 1), MathF.Round(W.Props[10000].Position.Z, 1)));
    }

    [Fact]
    public void The_world_is_at_least_a_kilometre_square_and_stays_below_200_metres()
    {
        Assert.True(W.Terrain.Size >= 1000f);
        Assert.True(W.PlayableHalfSize * 2 >= 850f);
        Assert.True(W.Terrain.Heights.Max() < 190f, $"highest point {W.Terrain.Heights.Max()}");
        // Inside the walls everything stays below the 180 m ambush rays and the 200 m drops.
        float inside = 0;
        for (float x = -W.PlayableHalfSize; x <= W.PlayableHalfSize; x += 4) for (float z = -W.PlayableHalfSize; z <= W.PlayableHalfSize; z += 4) inside = Math.Max(inside, W.GroundHeight(x, z));
        // The lower limit matters as well: the playable part must have hills of at least 60 m. The
        // scan takes a point every 4 m, so a narrower peak can slip between samples.
        Assert.InRange(inside, 60f, 170f);
        Assert.True(W.Terrain.Heights.Min() > 0f);
        // The rim rises well above the middle, so the edge is a mountain wall.
        Assert.True(W.GroundHeight(0, 480) > W.GroundHeight(0, 0) + 60f);
    }

    [Theory]
    [InlineData("SpawnPoint", 6)]
    [InlineData("Bonfire", 6)]
    [InlineData("Nymph", 4)]
    [InlineData("Book", 4)]
    [InlineData("Chest", 4)]
    [InlineData("Gem", 4)]
    [InlineData("OtherMagicItem", 4)]
    [InlineData("GuardGroup", 3)]
    [InlineData("Boss", 3)]
    [InlineData("Mushroom", 6)]
    [InlineData("FamilySpot", 6)]
    [InlineData("WiseCat", 2)]
    public void Anchor_groups_have_their_counts_and_lie_on_dry_ground_inside_the_boundary(string kind, int count)
    {
        var group = W.AnchorGroup(kind);
        Assert.Equal(count, group.Count);
        foreach (var t in group) AssertPlaceable(t.Name, t.Position);
    }

    [Theory]
    [InlineData("PlayerStart")]
    [InlineData("HomeBase")]
    [InlineData("Wizard")]
    public void Single_anchors_lie_on_dry_ground(string name)
    {
        // GameObject.Find takes no host, so the shared host has to be the current one; other tests
        // create hosts of their own.
        fixture.Host.MakeCurrent();
        Assert.True(W.TryGetAnchor(name, out var t));
        AssertPlaceable(name, t.Position);
        Assert.Same(t.GameObject, GameObject.Find(name));
    }

    /// <summary>
    /// The rules for a usable anchor: inside the boundary, on the ground to three decimals, dry,
    /// below 150 m, on a gentle slope and clear of props. Distance to props is measured in X and Z
    /// between centres, without the prop's own radius.
    /// </summary>
    void AssertPlaceable(string name, Vector3 p)
    {
        Assert.True(W.IsInsideBoundary(p.X, p.Z), $"{name} at {p} is outside the boundary");
        Assert.Equal(W.GroundHeight(p.X, p.Z), p.Y, 3);
        Assert.False(W.IsUnderWater(p.X, p.Z), $"{name} at {p} is under water");
        Assert.True(p.Y < 150f, $"{name} at {p} is too high for animals");
        // For a unit normal, Y is the cosine of the slope, so 0.8 allows up to about 37 degrees.
        Assert.True(W.Terrain.SampleNormal(p.X, p.Z).Y > 0.8f, $"{name} at {p} is on a steep slope");
        // Nothing scattered blocks an anchor.
        Assert.DoesNotContain(W.Props, prop => Vector2.Distance(new(prop.Position.X, prop.Position.Z), new(p.X, p.Z)) < 2.5f);
    }

    [Fact]
    public void An_unknown_anchor_falls_back_to_the_player_start()
        => Assert.Equal(W.PlayerStart, W.Anchor("No Such Anchor"));

    [Fact]
    public void Water_lies_below_its_banks_and_its_solid_boxes_top_out_at_the_surface()
    {
        Assert.Equal(2, W.Water.Count);
        foreach (var body in W.Water)
        {
            Assert.Equal("Water", body.Root.Tag);
            Assert.NotEmpty(body.Volumes);
            foreach (var v in body.Volumes)
            {
                Assert.False(v.IsTrigger);
                Assert.Equal("Water", v.GameObject.Tag);
                // Centre height plus half the box height gives the top: a box 0.5 high centred at
                // 0.25 tops out at 0.5. This relies on the volumes being upright and unscaled.
                Assert.Equal(body.Level, v.Transform.Position.Y + v.Size.Y / 2, 3);
            }
        }
        // LakeCenter and the river points are Vector2, so their Y is the world's Z.
        var lake = WorldLayout.LakeCenter;
        Assert.True(W.IsUnderWater(lake.X, lake.Y));
        Assert.True(W.GroundHeight(lake.X, lake.Y) < W.WaterLevel - 3f);
        // A ring around the lake (but for the river mouth) and both banks along the river stand above the surface.
        for (int i = 0; i < 64; i++)
        {
            float a = i * MathF.Tau / 64;
            var bank = lake + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (WorldLayout.LakeRadius + 20f);
            // Where the river meets the lake there is no bank, so ring points within 8 m of the
            // river's edge are skipped.
            if (Geo.DistanceToPolyline(bank, WorldLayout.River) < WorldLayout.RiverHalfWidth + 8f) continue;
            Assert.True(W.GroundHeight(bank.X, bank.Y) > W.WaterLevel, $"lake bank at {bank} is under the surface");
        }
        var river = WorldLayout.River;
        // Samples sit at 0.1, 0.3, 0.5, 0.7 and 0.9 of each segment, away from the bends, where a
        // sideways offset could land in the next segment's water. The limit of 0.95 keeps rounding
        // in t from dropping the last one.
        for (int i = 0; i + 1 < river.Length; i++)
            for (float t = 0.1f; t < 0.95f; t += 0.2f)
            {
                var p = Vector2.Lerp(river[i], river[i + 1], t);
                // Near the lake, a point beside the river may lie in the lake itself, so those
                // samples are left out.
                if (Vector2.Distance(p, lake) < WorldLayout.LakeRadius + 25f) continue;
                Assert.True(W.IsUnderWater(p.X, p.Y), $"river bed at {p} is dry");
                var dir = Vector2.Normalize(river[i + 1] - river[i]);
                // Swapping the parts of a unit direction and negating one turns it by 90 degrees,
                // so the probes lie 12 m beyond the river's half width on either side.
                var side = new Vector2(-dir.Y, dir.X) * (WorldLayout.RiverHalfWidth + 12f);
                foreach (var bank in new[] { p + side, p - side })
                    Assert.True(W.GroundHeight(bank.X, bank.Y) > W.WaterLevel + 0.4f, $"river bank at {bank} is under the surface");
            }
        Assert.False(W.IsUnderWater(W.HomeBase.X, W.HomeBase.Z));
    }

    [Fact]
    public void Caves_have_enter_and_exit_volumes_at_the_mouth_and_a_roof_over_a_dark_hollow()
    {
        Assert.True(W.Caves.Count >= 2);
        foreach (var cave in W.Caves)
        {
            Assert.Equal("CaveEnter", cave.Enter.GameObject.Tag);
            Assert.Equal("CaveExit", cave.Exit.GameObject.Tag);
            Assert.Equal("Roof", cave.Roof.GameObject.Tag);
            Assert.True(cave.Enter.IsTrigger && cave.Exit.IsTrigger && !cave.Roof.IsTrigger);
            // Walking from outside to the inside crosses the exit, then the enter volume.
            var outside = cave.Mouth + (cave.Mouth - cave.Inside) * 0.6f;
            // Both values are fractions of the walk, not metres. The start lies 0.6 of the
            // mouth-to-inside distance in front of the mouth, so the mouth is at 0.6 / 1.6 =
            // 0.375.
            float exitAt = FirstHit(outside, cave.Inside, cave.Exit), enterAt = FirstHit(outside, cave.Inside, cave.Enter);
            // FirstHit gives -1 for a volume it never meets; exitAt >= 0 with enterAt > exitAt
            // therefore proves that both were hit.
            Assert.True(exitAt >= 0 && enterAt > exitAt, $"{cave.Name}: exit at {exitAt}, enter at {enterAt}");
            Assert.True(W.IsInCave(cave.Inside.X, cave.Inside.Z));
            Assert.False(W.IsInCave(outside.X, outside.Z));
            Assert.Equal(W.GroundHeight(cave.Inside.X, cave.Inside.Z), cave.Inside.Y, 1);
            Assert.True(cave.Roof.Transform.Position.Y > cave.Inside.Y + 4f);
            Assert.NotNull(cave.Shell.GetComponent<MeshRenderer>());
        }
    }

    /// <summary>
    /// Walks the straight line in 200 equal steps, raised by 1 m to body height, and returns the
    /// fraction at which a point first lies inside the volume, or -1 if none does. A volume thinner
    /// than one step along the line can be missed.
    /// </summary>
    static float FirstHit(Vector3 from, Vector3 to, VolumeShape v)
    {
        for (int i = 0; i <= 200; i++)
        {
            var p = Vector3.Lerp(from, to, i / 200f) + new Vector3(0, 1f, 0);
            if (v.Contains(p)) return i / 200f;
        }
        return -1f;
    }

    [Fact]
    public void Home_logs_enemy_areas_and_the_boundary_ring_are_tagged_volumes()
    {
        Assert.Equal(4, W.Logs.Count);
        Assert.All(W.Logs, l => Assert.Equal("Log", l.Tag));
        Assert.All(W.Logs, l => Assert.True(Vector3.Distance(l.Transform.Position, W.HomeBase) < WorldLayout.HomeRadius));
        Assert.True(W.EnemyAreas.Count >= 4);
        Assert.All(W.EnemyAreas, a => Assert.True(a.IsTrigger && a.GameObject.Tag == "EnemyArea"));
        // Enemy areas cover ground from below the lowest terrain to the 200 m drop height.
        Assert.All(W.EnemyAreas, a => Assert.True(a.WorldBounds.Min.Y <= 0 && a.WorldBounds.Max.Y >= 200));
        // The point is raised 1 m above the home base so that it lies clear of the ground surface.
        Assert.False(W.EnemyAreas.Any(a => a.Contains(W.HomeBase + Vector3.UnitY)), "the home clearing stays calm");

        Assert.Equal(4, W.Boundary.Count);
        Assert.All(W.Boundary, b => Assert.Equal("BoundaryCollider", b.GameObject.Tag));
        // Walking straight out from home in any direction meets a wall.
        for (int i = 0; i < 16; i++)
        {
            // Sixteen directions, 22.5 degrees apart, all starting from world (0, 0).
            var dir = new Vector3(MathF.Cos(i * MathF.Tau / 16), 0, MathF.Sin(i * MathF.Tau / 16));
            bool hit = false;
            // The probe follows the ground 1 m up in steps of 2 m, so a wall must be at least
            // about that thick along the ray to be found for certain.
            for (float d = 0; d < 700 && !hit; d += 2) hit = W.Boundary.Any(b => b.Contains(W.OnGround(dir.X * d, dir.Z * d) + Vector3.UnitY));
            Assert.True(hit, $"no wall toward {dir}");
        }
    }

    [Fact]
    public void Logs_are_boxed_as_drawn_and_scenery_does_not_grip()
    {
        foreach (var log in W.Logs)
        {
            // The drawn log lies on the ground; its box runs from there up to the log's diameter.
            var box = log.GetComponent<BoxCollider>()!;
            float ground = W.OnGround(log.Transform.Position.X, log.Transform.Position.Z).Y;
            Assert.InRange(box.Bounds.Min.Y - ground, -0.05f, 0.05f);
            var drawn = log.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            // The mesh bounds are local, so the log's height is added to compare them with the
            // collider's world bounds. That holds while logs are neither scaled nor tilted.
            Assert.InRange(box.Bounds.Max.Y - (log.Transform.Position.Y + drawn.Max.Y), -0.05f, 0.05f);
            Assert.Equal(WorldBuilder.SceneryFriction, box.Friction);
        }
        var props = W.Root.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.GameObject.Name is "Rock" or "Pine" or "Broadleaf").ToList();
        // Assert.All passes on an empty list, so a renamed prop kind would go unnoticed without
        // this check.
        Assert.NotEmpty(props);
        Assert.All(props, c => Assert.Equal(WorldBuilder.SceneryFriction, c.Friction));
    }

    [Fact]
    public void The_start_faces_open_ground()
    {
        var start = W.Anchor("PlayerStart");
        var forward = Vector3.Transform(Vector3.UnitZ, W.Anchors["PlayerStart"].Rotation);
        // Height is dropped and the direction normalised again, so d below counts metres over the
        // ground.
        var dir = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        // 200 m ahead: no trunk or rock within reach of the wolf's body, no log, no water.
        for (float d = 0; d < 200; d += 1)
        {
            var p = new Vector2(start.X, start.Z) + dir * d;
            // The gap is taken from the prop's edge: a trunk of radius 0.5 must stay at least 1.7
            // m from the line.
            Assert.DoesNotContain(W.Props, pr => Vector2.Distance(new Vector2(pr.Position.X, pr.Position.Z), p) < pr.Radius + 1.2f);
            Assert.DoesNotContain(WorldLayout.Logs, l => Vector2.Distance(l.at, p) < 2.6f);
            Assert.True(W.OnGround(p.X, p.Y).Y > WorldLayout.WaterLevel + 0.3f, $"water {d} m ahead");
        }
    }

    [Fact]
    public void Random_ground_points_are_dry_in_range_and_repeat_with_the_same_purpose()
    {
        var center = W.Anchor("SpawnPoint 2");
        // Two generators made for the same purpose must run in step, so each of the 50 draws is
        // compared, not just the first.
        var rngA = W.CreateRandom("test"); var rngB = W.CreateRandom("test");
        for (int i = 0; i < 50; i++)
        {
            var p = W.RandomGroundPoint(center, 120f, rngA);
            Assert.Equal(p, W.RandomGroundPoint(center, 120f, rngB));
            Assert.False(W.IsUnderWater(p.X, p.Z));
            // The extra 0.01 leaves room for rounding at the rim of the circle.
            Assert.True(Vector2.Distance(new(p.X, p.Z), new(center.X, center.Z)) <= 120.01f);
            Assert.Equal(W.GroundHeight(p.X, p.Z), p.Y, 3);
        }
        // In the middle of the lake no dry point exists: the answer is the centre, still on the ground.
        var lake = Geo.At(WorldLayout.LakeCenter, 50f);
        Assert.Equal(W.OnGround(lake.X, lake.Z), W.RandomGroundPoint(lake, 5f, W.CreateRandom("lake")));
    }

    [Fact]
    public void Terrain_chunks_and_scenery_cells_switch_detail_by_distance_and_hide_beyond_the_fog()
    {
        var streamer = W.Streamer!;
        var chunks = W.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Tag == "Terrain").ToList();
        // The count covers chunks whose renderer is switched off, so it holds whatever the
        // streamer showed last.
        Assert.Equal(W.Options.Chunks * W.Options.Chunks, chunks.Count);
        Assert.All(chunks, c => Assert.True(c.Mesh!.Vertices.Length < 65536));

        var eye = W.PlayerStart + new Vector3(0, 2, 0);
        // Refresh returns the number of triangles in range, which serves below as the baseline for
        // the other detail scales.
        int near = streamer.Refresh(eye);
        // The eye's height is replaced by each chunk's own centre height, so a distance of zero
        // means the eye is within that chunk in X and Z. Single fails if the start lies on a
        // border shared by two drawn chunks.
        var below = chunks.Single(c => c.Enabled && c.WorldBounds.SqrDistance(eye with { Y = c.WorldBounds.Center.Y }) == 0);
        var farthest = chunks.MaxBy(c => c.WorldBounds.SqrDistance(eye))!;
        Assert.False(farthest.Enabled);
        // The finest mesh is recognised by "x1" in its name. This is a substring match, so a
        // coarse mesh named with "x16" would count as fine as well.
        Assert.Contains("x1", below.Mesh!.Name);
        Assert.True(chunks.Count(c => c.Enabled) < chunks.Count * 0.7f);
        // From high above the middle every chunk is far: the coarse meshes are used.
        streamer.Refresh(new Vector3(0, 300, 0));
        Assert.All(chunks.Where(c => c.Enabled), c => Assert.DoesNotContain("x1", c.Mesh!.Name));
        Assert.True(near < 400_000, $"{near} triangles in range at the start");

        // A higher quality keeps fine detail farther out but never draws past the fog.
        streamer.DetailScale = 3f;
        int sharp = streamer.Refresh(eye);
        Assert.True(sharp > near);
        Assert.False(farthest.Enabled);
        streamer.DetailScale = float.NaN;
        // A scale that is not a number must draw the same as the initial one.
        Assert.Equal(near, streamer.Refresh(eye));
    }

    [Fact]
    public void Terrain_meshes_face_up_and_follow_the_height_field()
    {
        var chunk = W.Root.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Terrain Chunk 8,8");
        // This is whichever detail level the shared streamer picked last, so the checks below have
        // to hold for fine and coarse meshes alike.
        var mesh = chunk.Mesh!;
        var t = mesh.Triangles;
        int up = 0, total = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The winding decides the sign: corners (0,0,0), (0,0,1), (1,0,0) give (0,1,0), which
            // faces up. Reversed corners would give a negative Y.
            var n = Vector3.Cross(mesh.Vertices[t[i + 1]] - mesh.Vertices[t[i]], mesh.Vertices[t[i + 2]] - mesh.Vertices[t[i]]);
            if (MathF.Abs(n.Y) < 1e-4f) continue; // skirts
            total++; if (n.Y > 0) up++;
        }
        Assert.Equal(total, up);
        // Vertices are compared without a transform, so they must be stored in world coordinates.
        // They may hang up to 4 m below the ground, which leaves room for skirts, but may not rise
        // above it.
        foreach (var v in mesh.Vertices.Take(200)) Assert.InRange(v.Y - W.GroundHeight(v.X, v.Z), -4.01f, 0.01f);
    }
}

public sealed class WorldOptionsTests
{
    /// <summary>
    /// Each row spoils one setting, with the two fog distances taken as a pair: the last row starts
    /// the fog at 300, beyond its end at 100.
    /// </summary>
    [Theory]
    [InlineData(100f, 513, 16, 64f, 1f, 80f, 350f)]
    [InlineData(1024f, 500, 16, 64f, 1f, 80f, 350f)]
    [InlineData(1024f, 513, 7, 64f, 1f, 80f, 350f)]
    [InlineData(1024f, 513, 16, 0f, 1f, 80f, 350f)]
    [InlineData(1024f, 513, 16, 64f, float.NaN, 80f, 350f)]
    [InlineData(1024f, 513, 16, 64f, 1f, 300f, 100f)]
    public void Unusable_options_fall_back_to_the_shipped_values(float size, int resolution, int chunks, float cell, float density, float fogStart, float fogEnd)
    {
        var bad = new WorldOptions { Size = size, Resolution = resolution, Chunks = chunks, CellSize = cell, Density = density, FogStart = fogStart, FogEnd = fogEnd };
        // Options compare by value, so every setting has to match a default instance, including
        // those the row does not touch.
        Assert.Equal(new WorldOptions(), bad.Validated());
    }

    [Fact]
    public void Usable_options_are_kept_and_a_coarse_world_still_builds()
    {
        // 257 samples make 256 intervals, which split evenly into 32 for each of the 8 chunks
        // along a side.
        var coarse = new WorldOptions { Resolution = 257, Chunks = 8, Density = 0.2f };
        Assert.Equal(coarse, coarse.Validated());
        using var host = new Engine.GameHost { ThrowOnError = true };
        var world = WorldBuilder.Build(host, coarse);
        Assert.Equal(257, world.Terrain.Resolution);
        // One terrain renderer for each chunk: 8 x 8 = 64.
        Assert.Equal(64, world.Root.GetComponentsInChildren<Engine.MeshRenderer>().Count(r => r.GameObject.Tag == "Terrain"));
    }
}
