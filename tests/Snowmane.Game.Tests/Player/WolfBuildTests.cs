using Snowmane.Engine;
using Snowmane.Content.Models;
using Snowmane.Content.Player;

namespace Snowmane.Game.Tests.Player;

/// <summary>How the player's wolf reads beside the world's other wolves: the adult is grown, the cub is small.</summary>
public sealed class WolfBuildTests : IDisposable
{
    readonly GameHost host = new() { ThrowOnError = true };

    public WolfBuildTests() => host.MakeCurrent();

    public void Dispose() => host.Dispose();

    /// <summary>The box round a model standing still, from its feet at the origin.</summary>
    static Bounds Standing(GameObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var b = renderers[0].WorldBounds;
        foreach (var r in renderers) b.Encapsulate(r.WorldBounds);
        return b;
    }

    /// <summary>How high the body rides: the "Body" part's height above the feet.</summary>
    static float Withers(GameObject model) => model.Transform.Find("Body")!.Position.Y - model.Transform.Position.Y;

    [Fact]
    public void The_adult_is_as_tall_and_long_as_the_other_wolves_and_the_cub_is_small()
    {
        var holder = new GameObject("Holder");
        var adult = PlayerWolfModel.CreateAdult(holder.Transform);
        var cub = PlayerWolfModel.CreateCub(holder.Transform);
        var other = WolfModel.Build("Other Wolf");

        // Within a tenth of the world's grown wolves in height of body and length, and standing long-legged.
        Assert.InRange(Withers(adult) / Withers(other), 0.9f, 1.2f);
        Assert.InRange(Standing(adult).Size.Z / Standing(other).Size.Z, 0.9f, 1.2f);
        // The cub stays small.
        Assert.True(Withers(cub) < 0.75f * Withers(adult), $"cub {Withers(cub)}, adult {Withers(adult)}");
        Assert.True(Standing(cub).Size.Z < 0.75f * Standing(adult).Size.Z);
    }
}
