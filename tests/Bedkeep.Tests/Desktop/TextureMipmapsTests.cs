/*
 * Checks how a texture level is halved: each target texel is the mean of a two by two block, taken
 * per channel and rounded to nearest. For example, 0 + 255 + 255 + 255 = 765, and 765 / 4 = 191.25
 * gives 191, while 510 / 4 = 127.5 gives 128.
 */
using Bedkeep.Desktop.Rendering;

namespace Bedkeep.Tests.Desktop;

public sealed class TextureMipmapsTests
{
    // Source texels row by row (one channel each unless stated), the smaller level's size, and what it holds.
    [Theory]
    [InlineData(new byte[] { 0, 255, 255, 255 }, 2, 2, 1, 1, 1, new byte[] { 191 })]
    [InlineData(new byte[] { 10, 20, 30, 40, 50, 60, 70, 80 }, 4, 2, 2, 1, 1, new byte[] { 35, 55 })]
    [InlineData(new byte[] { 0, 100, 200 }, 3, 1, 1, 1, 1, new byte[] { 50 })]
    [InlineData(new byte[] { 100 }, 1, 1, 1, 1, 1, new byte[] { 100 })]
    [InlineData(new byte[] { 255, 0, 255, 0, 0, 255, 0, 255, 255, 0, 255, 0, 0, 255, 0, 255 }, 2, 2, 1, 1, 4, new byte[] { 128, 128, 128, 128 })]
    public void A_level_is_the_rounded_mean_of_the_two_by_two_texels_above_it(byte[] source, int width, int height, int targetWidth, int targetHeight, int channels, byte[] expected)
    {
        // The caller supplies the target at its exact size. With a source width of 3 and a target
        // width of 1, the third texel is left out: (0 + 100) / 2 = 50.
        var target = new byte[targetWidth * targetHeight * channels];

        TextureMipmaps.HalfLevel(source, width, height, target, targetWidth, targetHeight, channels);

        Assert.Equal(expected, target);
    }
}
