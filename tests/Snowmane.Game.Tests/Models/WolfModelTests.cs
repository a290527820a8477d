/*
 * Builds the wolf model in a bare host and checks its named parts, its size and stance, and how
 * textures are set on it. The first test measures world bounds and part positions before it poses
 * the head, since the pose would change them. The second sets a texture on one model and looks for
 * leaks into other slots and into a copy.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Content.Models;

namespace Snowmane.Game.Tests.Models;

public class WolfModelTests
{
    [Fact]
    public void WolfHasTheNamedPartsStandsOnTheGroundAndFacesForward()
    {
        using var host = new GameHost { ThrowOnError = true };
        var wolf = WolfModel.Build();
        var model = wolf.GetComponent<Model>()!;
        string[] names = ["Body", "Ruff", "Neck", "Head", "Snout", "Jaw", "Nose", "EarL", "EarR", "EyeL", "EyeR", "Tail", "TailTip",
            "LegFL", "LegFR", "LegBL", "LegBR", "LegFL_Lower", "LegFR_Lower", "LegBL_Lower", "LegBR_Lower"];
        foreach (var n in names) Assert.True(model.Part(n) != null, $"missing part {n}");

        var renderers = wolf.GetComponentsInChildren<MeshRenderer>();
        // Starts from a real box, not an empty one, which would pull the world origin into the
        // union.
        var all = renderers[0].WorldBounds;
        foreach (var r in renderers) all.Encapsulate(r.WorldBounds);
        Assert.InRange(all.Min.Y, -0.03f, 0.03f);           // paws on the ground
        Assert.InRange(all.Size.Y, 0.9f, 1.5f);             // about wolf height with the head up
        Assert.True(model.Part("Nose")!.Position.Z > model.Part("TailTip")!.Position.Z + 1f);
        Assert.True(model.Part("EarR")!.Position.X > model.Part("EarL")!.Position.X);

        // Posing a parent part carries its children.
        var head = model.Part("Head")!;
        var nose = model.Part("Nose")!.Position;
        // A positive turn about X tips the forward axis down, so the nose, a child of the head,
        // must sink.
        head.LocalEulerAngles += new Vector3(30, 0, 0);
        Assert.True(model.Part("Nose")!.Position.Y < nose.Y - 0.05f);
    }

    [Fact]
    public void MainTextureIsSetPerSlotAndPerModel()
    {
        using var host = new GameHost { ThrowOnError = true };
        var first = WolfModel.Build("A").GetComponent<Model>()!;
        // Copied before the texture is set, so a texture found on the copy could only come from a
        // shared material.
        var second = EngineObject.Instantiate(first.GameObject).GetComponent<Model>()!;
        var skin = new Texture2D(4, 4);

        first.SetMainTexture(WolfModel.FurSlot, skin);

        foreach (var p in first.Parts)
        {
            var r = p.GetComponent<MeshRenderer>();
            if (r == null) continue;
            // Parts outside the fur slot must still have no texture.
            Assert.Equal(p.MaterialSlot == WolfModel.FurSlot ? skin : null, r.Material.MainTexture);
        }
        Assert.All(second.GetComponentsInChildren<MeshRenderer>(), r => Assert.Null(r.Material.MainTexture));
    }
}
