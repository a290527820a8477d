/*
 * Checks the looks a wolf can wear: the tattoo shell on the body mesh, the tattoo pictures and the
 * coat buttons. The first test builds two wolves in a current host and reads their renderers
 * through SkinOf. The other two work on textures alone, reading them pixel by pixel through
 * Pixels, so they need no host or scene.
 */
using Snowmane.Engine;
using Snowmane.Game.Player;
using Snowmane.Content.Customisation;
using Snowmane.Content.Player;

namespace Snowmane.Game.Tests.Customisation;

public class WolfLookTests
{
    static MeshRenderer[] SkinOf(GameObject model) => model.GetComponent<ModelDetails>()!.modelRenderer.ToArray();

    [Fact]
    public void The_tattoo_slot_is_a_textured_shell_and_every_wolf_has_its_own()
    {
        using var host = new GameHost { ThrowOnError = true };
        host.MakeCurrent();
        var a = PlayerWolfModel.CreateAdult(new GameObject("A").Transform);
        var b = PlayerWolfModel.CreateCub(new GameObject("B").Transform);
        var body = SkinOf(a).Single(r => r.GameObject.Name == "Body");
        var mesh = body.Mesh!;
        Assert.Equal(mesh.Vertices.Length, mesh.UV.Length);
        // Submesh 1 is the tattoo shell. Its triangle indices point into the mesh's one UV array,
        // which is why the lengths are compared first.
        var tattooUv = mesh.SubMeshes[1].Select(i => mesh.UV[i]).ToArray();
        Assert.NotEmpty(tattooUv);
        // The shell's texture runs over the whole picture, so the design in its middle is seen.
        Assert.True(tattooUv.Min(u => u.X) < 0.1f && tattooUv.Max(u => u.X) > 0.9f);
        Assert.True(tattooUv.Min(u => u.Y) < 0.1f && tattooUv.Max(u => u.Y) > 0.9f);

        int slot = a.GetComponent<ModelDetails>()!.tatooMatIndex;
        var slotA = SkinOf(a)[0].Materials[slot];
        var slotB = SkinOf(b)[0].Materials[slot];
        Assert.NotSame(slotA, slotB);
        // Painting one wolf must leave the other bare. Index 3 is used because the picture at
        // index 0 is clear all over.
        slotA.MainTexture = WolfLooks.TattooTextures()[3];
        Assert.Same(WolfLooks.NoTattoo, slotB.MainTexture);
    }

    [Fact]
    public void Tattoos_are_see_through_around_their_design_and_none_is_see_through_everywhere()
    {
        var tattoos = WolfLooks.TattooTextures();
        Assert.Equal(WolfLooks.Tattoos.Length, tattoos.Length);
        Assert.All(Pixels(tattoos[0]), c => Assert.Equal(0f, c.A));
        foreach (var t in tattoos.Skip(1))
        {
            Assert.Equal(0f, t.GetPixel(0, 0).A);
            Assert.Equal(0f, t.GetPixel(t.Width - 1, t.Height - 1).A);
            // More than a twentieth of the pixels must be mostly opaque: a 100 by 100 picture
            // needs at least 501.
            Assert.True(Pixels(t).Count(c => c.A > 0.5f) > t.Width * t.Height / 20, t.Name + " shows too little");
        }
    }

    [Fact]
    public void No_two_coats_look_alike()
    {
        var looks = WolfLooks.SkinButtons();
        for (int i = 0; i < looks.Length; i++)
            for (int j = i + 1; j < looks.Length; j++)
            {
                var pi = Pixels(looks[i]).ToArray();
                var pj = Pixels(looks[j]).ToArray();
                // Averages the summed red, green and blue differences of pixels at the same place.
                // A gap of 0.02 in each channel gives 0.06 and passes; 0.04 in one channel alone
                // fails.
                float diff = pi.Zip(pj, (p, q) => MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B)).Average();
                Assert.True(diff > 0.05f, $"coats {i} and {j} look alike ({diff:0.000})");
            }
        Assert.Equal(looks.Length, WolfLooks.Materials().Length);
    }

    static IEnumerable<Color> Pixels(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                yield return t.GetPixel(x, y);
    }
}
