using Bedkeep.Desktop.Window;

namespace Bedkeep.Tests.Desktop;

public class WindowFitTests
{
    [Theory]
    // Fits: as asked, up to the monitor's own size.
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    [InlineData(800, 600, 1024, 768, 800, 600)]
    // Too big: smaller, the same shape, with room for the frame and a panel.
    [InlineData(1920, 1080, 1280, 720, 1137, 640)]
    [InlineData(1280, 720, 1024, 768, 992, 558)]
    [InlineData(3840, 2160, 1920, 1080, 1777, 1000)]
    [InlineData(2000, 600, 1366, 768, 1334, 400)]
    // Never below the window's least size, even on a tiny monitor.
    [InlineData(1280, 720, 400, 300, 480, 270)]
    // A monitor the window library could not measure keeps the asked size.
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    public void A_window_is_made_to_fit_its_monitor(int width, int height, int monitorWidth, int monitorHeight, int fittedWidth, int fittedHeight) =>
        Assert.Equal((fittedWidth, fittedHeight), WindowFit.Fit(width, height, monitorWidth, monitorHeight));
}
