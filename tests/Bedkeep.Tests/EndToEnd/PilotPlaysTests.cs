/*
 * Plays whole headless games through PilotRuns.Play and judges them by the lines the program
 * prints. The tutorial test starts from an empty data directory and also checks the progress saved
 * there; the looped levels start from in-memory progress set to the level under test. xunit builds
 * a new instance for each case, so no two cases share a data directory.
 */
using System.Text.RegularExpressions;
using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Tests.EndToEnd;

/// <summary>The pilot plays the real game from a first start, and wins every looped level in fair time.</summary>
public class PilotPlaysTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("bedkeep-pilot-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void From_a_fresh_data_directory_the_pilot_finishes_the_tutorial_and_level_1_is_saved()
    {
        var settings = new FileStoredSettings(_dataDir, new MemoryLog());
        string output = PilotRuns.Play(seed: 11, settings, _dataDir);

        Assert.Matches(@"(?m)^level 0 Level1: won after [\d.]+ s game time", output);
        // Read through a second store on the same directory, so the progress must have been
        // written there, not just held by the first object.
        var stored = new FileStoredSettings(_dataDir, new MemoryLog()).GetString(SaveLoadService.ProgressKey);
        Assert.NotNull(stored);
        // The word boundary keeps 10 or 12 from passing as 1.
        Assert.Matches(@"""LevelNumber"":\s*1\b", stored);
    }

    public static TheoryData<int, string, int> LoopedLevels()
    {
        var cases = new TheoryData<int, string, int>();
        (int Number, string Scene)[] levels = [(1, "Level2"), (2, "Level3"), (3, "Level4")];
        foreach (var (number, scene) in levels)
            foreach (int seed in new[] { 1, 2, 3 })
                cases.Add(number, scene, seed);
        return cases;
    }

    [Theory]
    [MemberData(nameof(LoopedLevels))]
    public void The_pilot_wins_each_looped_level_within_fifteen_minutes(int levelNumber, string scene, int seed)
    {
        string output = PilotRuns.Play(seed, PilotRuns.ProgressAt(levelNumber), _dataDir);

        // Group 1 is the outcome and group 2 the seconds; the match takes the whole line so a
        // failure can quote it.
        var line = Regex.Match(output, $@"(?m)^level {levelNumber} {scene}: (\w+) after ([\d.]+) s game time.*$");
        Assert.True(line.Success, output);
        Assert.True(line.Groups[1].Value == "won", line.Value);
        Assert.True(double.Parse(line.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) <= PilotRuns.LevelSeconds, line.Value);
    }
}
