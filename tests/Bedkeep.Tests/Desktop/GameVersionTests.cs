/*
 * Checks how the version text is split into release number and commit, and that the real program
 * reports the result. The program is run twice, once to print its version and once as a short
 * headless game, and the printed line must open the log of the second run.
 */
using System.Text.RegularExpressions;
using Bedkeep.Desktop.Launch;
using Bedkeep.Tests.Platform;

namespace Bedkeep.Tests.Desktop;

public sealed class GameVersionTests
{
    [Theory]
    [InlineData("1.0.0+38f583dd59efcea0321d5955a4dbb879abd09e60", "1.0.0", "38f583dd59ef")]
    [InlineData("2.1.0-beta+abc12", "2.1.0-beta", "abc12")]
    [InlineData("1.0.0", "1.0.0", "unknown")]
    [InlineData("1.0.0+", "1.0.0", "unknown")]
    public void The_release_number_and_the_commit_are_told_apart(string informational, string number, string commit)
    {
        // The commit is cut to twelve characters, a shorter one stays as it is, and a missing or
        // empty one becomes "unknown".
        Assert.Equal((number, commit), GameVersion.Split(informational));
    }

    [Fact]
    public void The_program_prints_its_version_and_the_log_starts_with_it()
    {
        using var dir = new TempDirectory();
        var (exit, _, stdout) = StartUpChecksTests.RunProgram(["--version"]);
        var (runExit, _, _) = StartUpChecksTests.RunProgram(["--headless", "--seconds", "0.1", "--data-dir", dir.Path]);

        Assert.Equal(0, exit);
        Assert.Matches(new Regex(@"^Bedkeep \d+\.\d+\.\d+ \(commit ([0-9a-f]{12}|unknown)\)$"), stdout.TrimEnd());
        Assert.Equal(0, runExit);
        string firstLine = File.ReadLines(Path.Combine(dir.Path, FileLog.FileName)).First();
        Assert.Contains(stdout.TrimEnd() + " starting: data directory", firstLine);
    }
}
