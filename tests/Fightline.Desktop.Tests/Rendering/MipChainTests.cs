/*
 * Checks the mip levels built on the CPU: how many there are, how many bytes they take together,
 * and how four texels blend into one. The chain is a single RGBA byte array with the full-size
 * picture first and each smaller level after it.
 */
using Fightline.Desktop.Rendering;

namespace Fightline.Desktop.Tests;

/// <summary>The smaller levels made before upload must be the ones the driver would have made.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(256, 64, 9)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(2048, 696, 12)]
    public void Levels_halve_down_to_one_texel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        var chain = MipChain.Build(new byte[width * height * 4], width, height, out int built);
        Assert.Equal(levels, built);
        long total = 0;
        // Sides halve rounding down but stay at least 1: 5 × 3 goes to 2 × 1 and 1 × 1, so 15 + 2
        // + 1 texels, 72 bytes.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * 4;
        Assert.Equal(total, chain.Length);
    }

    /// <summary>
    /// For 9, 66, 94, 103 the rows give 38 and 99, and those give 69; a single average of all four
    /// would give 68.
    /// </summary>
    [Theory]
    // Read back from the software rasterizer's own levels: across first, then down, each half rounded up.
    [InlineData(74, 74, 74, 115, 85)]
    [InlineData(201, 175, 201, 194, 193)]
    [InlineData(68, 68, 67, 67, 68)]
    [InlineData(0, 0, 0, 13, 4)]
    [InlineData(9, 66, 94, 103, 69)]
    [InlineData(255, 255, 255, 255, 255)]
    public void A_texel_of_the_next_level_is_the_driver_s_blend_of_its_four(byte topLeft, byte topRight, byte bottomLeft, byte bottomRight, byte expected)
    {
        var pixels = new byte[2 * 2 * 4];
        byte[] corner = [topLeft, topRight, bottomLeft, bottomRight];
        for (int i = 0; i < 4; i++)
            for (int k = 0; k < 4; k++) pixels[i * 4 + k] = corner[i];
        var chain = MipChain.Build(pixels, 2, 2, out _);
        // The 2 × 2 picture fills bytes 0 to 15, so the one-texel level starts at 16.
        for (int k = 0; k < 4; k++) Assert.Equal(expected, chain[16 + k]);
        Assert.Equal(pixels, chain[..16]);
    }
}
