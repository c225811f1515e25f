/*
 * Checks MipChain on plain byte arrays, with no window: the theory compares the level count and
 * the total size, and the fact follows the values of one small image through its levels.
 */
using Ironpaw.Desktop.Rendering;

namespace Ironpaw.Desktop.Tests.Rendering;

public class MipChainTests
{
    /// <summary>
    /// Sides halve rounding down and stop at 1: 5×3 gives 2×1 and then 1×1, so 15 + 2 + 1 pixels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(64, 64, 7, 64 * 64 + 32 * 32 + 16 * 16 + 8 * 8 + 4 * 4 + 2 * 2 + 1)]
    [InlineData(4, 1, 3, 4 + 2 + 1)]
    [InlineData(128, 256, 9, 128 * 256 + 64 * 128 + 32 * 64 + 16 * 32 + 8 * 16 + 4 * 8 + 2 * 4 + 1 * 2 + 1)]
    [InlineData(5, 3, 3, 5 * 3 + 2 * 1 + 1)]
    public void The_chain_goes_down_to_one_pixel(int width, int height, int levels, int pixels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(pixels * 4, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void Each_level_averages_the_pixels_below_it_and_keeps_level_0()
    {
        // 4×2: a black and a white 2×2 block, each with alpha 255 and 0 in its columns.
        byte[] rgba =
        [
            0, 0, 0, 255, 0, 0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 0,
            0, 0, 0, 255, 0, 0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 0,
        ];

        var chain = MipChain.Build(rgba, 4, 2);

        Assert.Equal(rgba, chain[..32]);
        // Alpha 255, 0, 255, 0 averages 127.5 and must round up to 128.
        Assert.Equal(new byte[] { 0, 0, 0, 128, 255, 255, 255, 128 }, chain[32..40]);
        Assert.Equal(new byte[] { 128, 128, 128, 128 }, chain[40..44]);
    }
}
