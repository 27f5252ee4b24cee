using System.Globalization;
using System.Text.RegularExpressions;

namespace Bedkeep.Tests.EndToEnd;

/// <summary>
/// A few seeds of the balance the level files are tuned to on Normal (tools/balance.sh measures it on many): a
/// hero who never leaves home loses each looped level within twelve minutes. That the pilot wins each within
/// fifteen is <see cref="PilotPlaysTests"/>.
/// </summary>
public class BalanceTests : IDisposable
{
    private const double IdleLimitSeconds = 12 * 60;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("bedkeep-balance-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Theory]
    [InlineData(1, "Level2", 1)]
    [InlineData(1, "Level2", 2)]
    [InlineData(2, "Level3", 1)]
    [InlineData(2, "Level3", 2)]
    [InlineData(3, "Level4", 1)]
    [InlineData(3, "Level4", 2)]
    public void An_idle_hero_loses_each_looped_level_within_twelve_minutes(int levelNumber, string scene, int seed)
    {
        string output = PilotRuns.Play(seed, PilotRuns.ProgressAt(levelNumber), _dataDir, seconds: (float)IdleLimitSeconds + 30, idle: true);

        var line = Regex.Match(output, $@"(?m)^level {levelNumber} {scene}: (\w+) after ([\d.]+) s game time.*$");
        Assert.True(line.Success, output);
        Assert.True(line.Groups[1].Value == "lost", line.Value);
        Assert.True(double.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture) <= IdleLimitSeconds, line.Value);
    }
}
