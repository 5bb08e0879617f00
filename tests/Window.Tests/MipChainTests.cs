/*
 * Checks the mipmap builder on small four-byte-per-pixel pictures whose levels can be worked out
 * by hand. The chain comes back as one array, the full picture first and each smaller level
 * straight after it, so the tests slice it by byte offsets.
 */
using Engine.Raylib;

namespace Window.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 3, 3)]
    [InlineData(2640, 1320, 12)]
    [InlineData(1776, 64, 11)]
    public void Each_level_halves_both_sides_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        var chain = MipChain.Build(new byte[width * height * 4], width, height, flip: false, out var built);
        Assert.Equal(levels, built);
        long expected = 0;
        // Sides halve rounding down but never go below 1: 5x3 gives 5x3, 2x1 and 1x1, so 60 + 8 +
        // 4 = 72 bytes.
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += w * h * 4;
        }
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void Level_zero_is_turned_upright_and_the_next_levels_average_their_blocks()
    {
        // 3x2: the top row red-ish, the bottom row blue-ish; read back bottom row first.
        byte[] top = [200, 0, 0, 255, 100, 0, 0, 255, 7, 7, 7, 255];
        byte[] bottom = [0, 0, 201, 255, 0, 0, 100, 255, 9, 9, 9, 255];
        // The last pixel's blue is (201 + 100 + 0 + 0) / 4 = 75.25, stored as 75.
        var chain = MipChain.Build([.. bottom, .. top], 3, 2, flip: true, out var levels);

        Assert.Equal(2, levels);
        Assert.Equal([.. top, .. bottom], chain[..24]);
        // 1x1: the mean of the first 2x2 block (the odd third column is left out), rounded.
        Assert.Equal(new byte[] { 75, 0, 75, 255 }, chain[24..28]);
    }

    [Fact]
    public void A_side_of_one_pixel_repeats_its_only_column()
    {
        var chain = MipChain.Build([10, 20, 30, 40, 20, 40, 60, 80], 1, 2, flip: false, out var levels);
        Assert.Equal(2, levels);
        Assert.Equal(new byte[] { 15, 30, 45, 60 }, chain[8..12]);
    }

    [Fact]
    public void A_short_picture_is_refused()
    {
        // A 2x2 picture needs 16 bytes, so 10 must throw.
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[10], 2, 2, flip: false, out _));
    }
}
