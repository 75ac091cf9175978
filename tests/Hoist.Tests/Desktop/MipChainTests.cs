/*
 * Checks the size, contents and length guard of a mip chain, which holds its levels one after
 * another in a single byte array, largest first. Levels and Bytes give the layout for a width and
 * height, and Fill computes the smaller levels from a first level already copied to the front.
 */
using Hoist.Desktop.Rendering;

namespace Hoist.Tests.Desktop;

public class MipChainTests
{
    /// <summary>
    /// Odd sides round down: 5×3 goes to 2×1 and then 1×1, which is 15 + 2 + 1 = 18 pixels, or 36
    /// bytes at two channels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(2, 1, 2, 6)]
    [InlineData(4, 2, 3, 22)]
    [InlineData(5, 3, 3, 36)]
    [InlineData(2048, 1024, 12, 2 * (2048 * 1024 + 1024 * 512 + 512 * 256 + 256 * 128 + 128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 * 1 + 1))]
    public void A_chain_goes_down_to_one_pixel_halving_each_side_but_never_below_one(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height, channels: 2));
    }

    [Fact]
    public void Each_level_averages_the_pixels_above_it_channel_by_channel_rounding_halves_up()
    {
        // 4×2, two channels a pixel: grey and alpha.
        byte[] first =
        [
            0, 255,   4, 255,   10, 0,   20, 1,
            2, 255,   5, 254,   30, 0,   41, 2,
        ];
        var chain = new byte[MipChain.Bytes(4, 2, 2)];
        first.CopyTo(chain, 0);

        MipChain.Fill(chain, 4, 2, 2);

        Assert.Equal(first, chain[..16]);
        // 2×1: (0+4+2+5)/4 = 2.75 → 3, (255·3+254)/4 = 254.75 → 255; (10+20+30+41)/4 = 25.25 → 25, (0+1+0+2)/4 = 0.75 → 1.
        Assert.Equal(new byte[] { 3, 255, 25, 1 }, chain[16..20]);
        // 1×1 from a level one pixel high: the pair's average, (3+25)/2 = 14, (255+1)/2 = 128.
        Assert.Equal(new byte[] { 14, 128 }, chain[20..22]);
    }

    [Fact]
    public void A_chain_too_short_for_its_levels_is_refused()
    {
        // Sixteen bytes hold just the 4×2 level at two channels; the full chain needs 22.
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.Fill(new byte[16], 4, 2, 2));
    }
}
