/*
 * Checks how GetLevelOnNumber turns a level number into a scene name: the tutorial list is played
 * once, then the looped list repeats. Config builds the two lists from comma-separated names, so a
 * case fits on one row.
 */
using Bedkeep.Game.Infrastructure;

namespace Bedkeep.Tests.Game.Infrastructure;

public class LevelsConfigTests
{
    private static LevelsConfig Config(string tutorial, string looped) => new()
    {
        TutorialLevels = Split(tutorial),
        LoopedLevels = Split(looped),
    };

    /// <summary>
    /// Split on a string of length zero would give one empty name, so that case returns a list with
    /// no entries.
    /// </summary>
    private static List<string> Split(string names) =>
        names.Length == 0 ? new List<string>() : names.Split(',').ToList();

    [Theory]
    // No tutorial list: the looped list starts at level 0.
    [InlineData("", "L0,L1,L2", 0, "L0")]
    [InlineData("", "L0,L1,L2", 2, "L2")]
    [InlineData("", "L0,L1,L2", 3, "L0")]
    // Two tutorial scenes, three looped ones.
    [InlineData("T0,T1", "L0,L1,L2", 0, "T0")]
    [InlineData("T0,T1", "L0,L1,L2", 1, "T1")]
    [InlineData("T0,T1", "L0,L1,L2", 2, "L0")] // t
    [InlineData("T0,T1", "L0,L1,L2", 4, "L2")]
    [InlineData("T0,T1", "L0,L1,L2", 5, "L0")] // t + m
    [InlineData("T0,T1", "L0,L1,L2", 101, "L0")]
    // A negative number (an edited save) plays like level 0.
    [InlineData("T0,T1", "L0,L1,L2", -3, "T0")]
    public void The_level_number_picks_a_tutorial_scene_once_then_cycles_the_looped_ones(
        string tutorial, string looped, int levelNumber, string expected)
    {
        // With two tutorial and three looped scenes, 101 gives (101 - 2) % 3 = 0, hence L0.
        Assert.Equal(expected, Config(tutorial, looped).GetLevelOnNumber(levelNumber));
    }

    [Fact]
    public void A_number_past_the_tutorial_with_no_looped_levels_is_a_clear_content_error()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Config("T0", "").GetLevelOnNumber(1));
        Assert.Contains("no looped levels", e.Message);
    }
}
