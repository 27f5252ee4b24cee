using Bedkeep.Desktop.Launch;

namespace Bedkeep.Tests.Desktop;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/flag/dir", "/xdg", "/home/p", "/flag/dir")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/bedkeep")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/bedkeep")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/bedkeep")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/bedkeep")]
    public void TheFlagWinsThenTheXdgDataHomeThenHome(string? flag, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataDirectory.Resolve(flag, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void TheDirectoryIsCreatedAndTheLogGoesIntoIt()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bedkeep-test-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            Assert.True(DataDirectory.TryCreate(dir, out var error), error);
            using (var log = FileLog.Open(dir)) log.Info("first run");
            using (var log = FileLog.Open(dir)) log.Warning("second run");
            Assert.Contains("warning: second run", File.ReadAllText(Path.Combine(dir, FileLog.FileName)));
            Assert.Contains("info: first run", File.ReadAllText(Path.Combine(dir, FileLog.PreviousFileName)));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }

    [Fact]
    public void AFileInTheWayIsReportedNotThrown()
    {
        string file = Path.GetTempFileName();
        try
        {
            Assert.False(DataDirectory.TryCreate(Path.Combine(file, "sub"), out var error));
            Assert.Contains("cannot use data directory", error);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
