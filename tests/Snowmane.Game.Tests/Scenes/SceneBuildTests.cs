/*
 * Compares builds of the same scene by their SceneDigest text, and icons made ahead with icons
 * drawn on demand. Build works on the fixture's one Host, so each later build replaces the scene
 * of the build before it.
 */
using Snowmane.Content;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Xunit.Abstractions;
using Snowmane.Content.UI;

namespace Snowmane.Game.Tests.Scenes;

/// <summary>The gameplay scene comes out the same on every build, whichever threads computed its data.</summary>
public sealed class SceneBuildTests(ITestOutputHelper output) : ProgressTest
{
    string Build()
    {
        var host = Host;
        GameContent.Install(host);
        // Seeded right before the load, so the random draws of each build start from the same
        // state.
        Rng.Seed(7);
        host.LoadSceneImmediate(GameContent.GamePlayScene);
        var digest = SceneDigest.Of(host);
        output.WriteLine($"gameplay scene digest {digest}");
        return digest;
    }

    [Fact]
    public void The_gameplay_scene_comes_out_the_same_on_every_build_and_when_its_data_was_computed_ahead()
    {
        var inPlace = Build();
        Assert.Equal(inPlace, Build());

        GameContent.ComputeAhead(GameContent.SplashScene);
        // HasAhead is checked on both sides of the build, because a build that ignored the
        // prepared data would give an equal digest too.
        Assert.True(WorldData.HasAhead);
        Assert.Equal(inPlace, Build());
        Assert.False(WorldData.HasAhead); // the build took what was computed ahead
    }

    [Fact]
    public void Icons_drawn_ahead_on_worker_threads_are_the_icons_drawn_in_place_and_each_is_made_once()
    {
        HudIcons.DrawAhead();
        foreach (var name in new[] { "heart", "gear", "snowflake", "shield-check", "gift", "skull", "no such icon" })
        {
            var icon = HudIcons.Get(name);
            Assert.Same(icon, HudIcons.Get(name));
            Assert.Equal(HudIcons.Draw(name).Pixels, icon.Pixels);
        }
    }
}
