using Varnok.Desktop.Ui;

namespace Varnok.Game.Tests;

/// <summary>
/// Sprite mipmaps made on the CPU, as GL makes them (checked against GL itself, byte for byte, by
/// the bench's <c>ui --mipmaps</c>): level sizes, which sizes are made here, and the rounding of
/// GL's filter halfway between pixels.
/// </summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(256, 256, 9, true)]
    [InlineData(192, 128, 8, true)] // … 6×4, 3×2, then 1×1 from the middle column
    [InlineData(64, 1, 7, true)]
    [InlineData(1, 1, 1, true)]
    [InlineData(10, 10, 4, false)] // 10, 5, then 5 → 2 lands between pixels: GL makes it
    [InlineData(300, 200, 9, false)]
    public void Levels_halve_down_to_one_pixel_and_only_sizes_that_halve_evenly_are_made_here(int w, int h, int levels, bool exact)
    {
        Assert.Equal(levels, MipChain.LevelsOf(w, h));
        Assert.Equal(exact, MipChain.IsExact(w, h));
        var total = 0;
        for (int i = 0, lw = w, lh = h; i < levels; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) total += lw * lh * 4;
        Assert.Equal(total, MipChain.TotalBytes(w, h, 4));
    }

    [Fact]
    public void Each_pixel_rounds_across_then_down_as_the_GL_filter_does()
    {
        // One channel, 4×2 → 2×1 → 1×1. Left block: (27, 0 / 27, 27): across 13.5 → 14, down
        // (14 + 27) / 2 → 21 (a plain rounded mean would give 20). Right block: (97, 60 / 150, 150) → 115.
        byte[] first = [27, 0, 97, 60, 27, 27, 150, 150];
        var chain = new byte[MipChain.TotalBytes(4, 2, 1)];
        first.CopyTo(chain, 0);
        MipChain.Fill(chain, 4, 2, 1);
        Assert.Equal(new byte[] { 21, 115, 68 }, chain[8..]);
    }

    [Fact]
    public void A_side_of_three_going_to_one_takes_its_middle_pixel()
    {
        // Two channels, 3×2 → 1×1: the middle column of both rows, averaged down.
        byte[] first = [9, 200, 10, 100, 99, 7, 1, 1, 30, 50, 250, 250];
        var chain = new byte[MipChain.TotalBytes(3, 2, 2)];
        first.CopyTo(chain, 0);
        MipChain.Fill(chain, 3, 2, 2);
        Assert.Equal(new byte[] { 20, 75 }, chain[12..]);
    }
}
