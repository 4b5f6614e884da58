/*
 * Checks how a material combines a surface's alpha with a mask's alpha, and when a mask counts as
 * present.
 */
using PetGame.Engine;

namespace PetGame.Engine.Tests.Rendering;

public class AlphaMaskTests
{
    /// <summary>
    /// Keep multiplies by the mask, 0.8 * 0.25 = 0.2, and Cut by what the mask leaves, 0.8 * (1 -
    /// 0.25) = 0.6. A mask of 2 must give 0, not a negative alpha.
    /// </summary>
    [Theory]
    [InlineData(AlphaMaskMode.Keep, 0.8f, 0.25f, 0.2f)]
    [InlineData(AlphaMaskMode.Keep, 0.8f, 0f, 0f)]
    [InlineData(AlphaMaskMode.Cut, 0.8f, 0.25f, 0.6f)]
    [InlineData(AlphaMaskMode.Cut, 0.8f, 1f, 0f)]
    [InlineData(AlphaMaskMode.Cut, 0.8f, 2f, 0f)]
    [InlineData(AlphaMaskMode.None, 0.8f, 1f, 0.8f)]
    public void A_mask_scales_the_surface_alpha_by_its_own_alpha(AlphaMaskMode mode, float alpha, float mask, float expected)
    {
        var m = new Material { AlphaMask = new Texture(4, 4), AlphaMaskMode = mode };
        Assert.Equal(expected, m.MaskedAlpha(alpha, mask), 4);
    }

    [Fact]
    public void Copies_keep_the_mask_and_a_missing_or_released_mask_leaves_the_alpha_alone()
    {
        var mask = new Texture(8, 8);
        var source = new Material { AlphaMask = mask, AlphaMaskMode = AlphaMaskMode.Cut };
        var copy = new Material(source);
        Assert.Same(mask, copy.AlphaMask);
        Assert.Equal(AlphaMaskMode.Cut, copy.AlphaMaskMode);
        Assert.True(copy.HasAlphaMask);

        Assert.False(new Material { AlphaMaskMode = AlphaMaskMode.Cut }.HasAlphaMask);
        // The copy shares the texture, so releasing it through the first reference affects the
        // copy too.
        mask.Release();
        Assert.False(copy.HasAlphaMask);
        // A live Cut mask of 1 would give 0 here, so 0.5 shows that the mask is ignored.
        Assert.Equal(0.5f, copy.MaskedAlpha(0.5f, 1f));
    }
}
