namespace Snowmane.Engine.Tests.Rendering;

public class LitVariantTests
{
    // A surface gets the shadow lookup only where a shadow can fall on it: lit, receiving, and with some part
    // nearer than the shadow distance. Anything else would either waste the lookup or lose a visible shadow.
    [Theory]
    [InlineData(false, true, 10f, ShadowMode.Soft, 50f, ShadowMode.Soft)]
    [InlineData(false, true, 24.9f, ShadowMode.Hard, 25f, ShadowMode.Hard)]
    [InlineData(false, true, 0f, ShadowMode.Hard, 25f, ShadowMode.Hard)]     // the eye inside the bounds
    [InlineData(false, true, 25f, ShadowMode.Hard, 25f, ShadowMode.None)]    // wholly beyond the shadow distance
    [InlineData(false, false, 5f, ShadowMode.Soft, 50f, ShadowMode.None)]    // does not receive
    [InlineData(true, true, 5f, ShadowMode.Soft, 50f, ShadowMode.None)]      // unlit
    [InlineData(false, true, 5f, ShadowMode.None, 50f, ShadowMode.None)]     // the sun casts none
    public void ShadowsOnlyWhereTheyCanShow(bool unlit, bool receives, float nearest, ShadowMode sun, float distance, ShadowMode expected)
    {
        var m = new Material { Unlit = unlit };
        Assert.Equal(expected, LitVariant.For(m, receives, nearest, fog: true, sun, distance).Shadows);
    }

    [Fact]
    public void FogTextureAndBackLightFollowTheMaterial()
    {
        var plain = LitVariant.For(new Material(), true, 100f, fog: true, ShadowMode.None, 0f);
        Assert.True(plain.Fog);
        Assert.False(plain.Textured);
        Assert.False(plain.TwoSided);

        var sky = LitVariant.For(new Material { NoFog = true, Unlit = true, DoubleSided = true }, true, 0f, fog: true, ShadowMode.Soft, 50f);
        Assert.False(sky.Fog);
        Assert.False(sky.TwoSided); // unlit: no light to turn round
        Assert.Equal(ShadowMode.None, sky.Shadows);

        var leaf = LitVariant.For(new Material { DoubleSided = true, MainTexture = new Texture2D(2, 2) }, true, 1f, fog: false, ShadowMode.Hard, 25f);
        Assert.True(leaf.TwoSided);
        Assert.True(leaf.Textured);
        Assert.False(leaf.Fog); // the scene has fog off
    }
}
