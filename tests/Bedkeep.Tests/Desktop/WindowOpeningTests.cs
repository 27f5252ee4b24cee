using Bedkeep.Desktop.Diagnostics;
using Bedkeep.Desktop.Window;
using Bedkeep.Tests.Platform;

namespace Bedkeep.Tests.Desktop;

/// <summary>
/// A display that refuses the window ends the run with one line and exit code 2. The window library does not
/// return from a failed start (it goes on to draw with no context and dies), so its own words are the signal.
/// </summary>
public class WindowOpeningTests
{
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Failed to get primary monitor", true)]
    // Said on the way to a window that opens: no reason to stop.
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :77", false)]
    [InlineData("GLFW: Failed to determine Monitor to center Window", false)]
    [InlineData("DISPLAY: Device initialized successfully", false)]
    public void Only_the_window_library_s_failed_start_stops_the_run(string said, bool stops) =>
        Assert.Equal(stops, RaylibLogBridge.IsWindowFailure(said));

    [Theory]
    [InlineData("", "bedkeep: no display found: run inside a desktop session, or use --headless")]
    [InlineData("Maximum number of clients reached",
        "bedkeep: no display found: run inside a desktop session, or use --headless (the display said: Maximum number of clients reached)")]
    public void The_player_reads_one_line_that_quotes_what_the_display_said(string said, string line) =>
        Assert.Equal(line, DisplayProbe.NoDisplay(said));

    [Fact]
    public void Painting_the_icon_with_no_display_ends_in_one_line_and_exit_code_2()
    {
        using var dir = new TempDirectory();
        string icon = dir.Combine("icon.png");

        var (exit, errors, _) = StartUpChecksTests.RunProgram(["--paint-icon", icon], start => start.Environment.Remove("DISPLAY"));

        Assert.Equal((DesktopApp.NoWindowExitCode, DisplayProbe.NoDisplayMessage + "\n"), (exit, errors));
        Assert.False(File.Exists(icon));
    }

    [Fact]
    public void What_is_written_to_standard_error_while_held_comes_back_as_one_line_and_not_on_the_terminal()
    {
        var capture = StandardErrorCapture.Start();
        // As the X library writes: straight to the process's standard error.
        NativeWrite("Maximum number of clients reached\n");
        NativeWrite("Maximum number of clients reached\n");
        NativeWrite("Authorization required\n");

        Assert.Equal("Maximum number of clients reached; Authorization required", capture.Stop());
        Assert.Equal("", capture.Stop());
    }

    private static void NativeWrite(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        Assert.Equal(bytes.Length, (int)write(2, bytes, bytes.Length));
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern nint write(int fd, byte[] buffer, nint count);
}
