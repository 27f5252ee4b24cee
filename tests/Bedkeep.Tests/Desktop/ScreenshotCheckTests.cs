/*
 * Checks the count of distinct pixel values, and that ScreenshotCheck.Run answers a missing file
 * with 1 and a reason on the error writer.
 */
using Bedkeep.Desktop.Window;

namespace Bedkeep.Tests.Desktop;

public class ScreenshotCheckTests
{
    [Fact]
    public void Distinct_colours_are_counted_up_to_the_stop()
    {
        uint[] pixels = { 1, 2, 2, 3, 1, 4, 4, 4 };
        Assert.Equal(4, ColourCount.Distinct(pixels));
        // Four values are present, but counting ends at the second.
        Assert.Equal(2, ColourCount.Distinct(pixels, stopAt: 2));
        Assert.Equal(0, ColourCount.Distinct(ReadOnlySpan<uint>.Empty));
    }

    [Fact]
    public void A_missing_screenshot_fails_the_check_with_a_reason()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // A fresh Guid names a file that does not exist.
        Assert.Equal(1, ScreenshotCheck.Run(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".png"), 64, output, errors));
        Assert.Contains("no file at", errors.ToString());
    }
}
