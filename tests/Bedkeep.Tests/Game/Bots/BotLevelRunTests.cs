/*
 * Plays three levels for 600 seconds of game time each, failing if a bot goes more than 60 seconds
 * without a state change or if no wall or no bed falls.
 */
using Xunit.Abstractions;

namespace Bedkeep.Tests.Game.Bots;

/// <summary>Ten minutes of each looped level with the hero idle at home.</summary>
public class BotLevelRunTests
{
    private readonly ITestOutputHelper _output;

    public BotLevelRunTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    public void Bots_keep_busy_and_break_walls_and_beds_while_the_hero_idles_at_home(string scene)
    {
        var run = new BotLevelRun(scene, seed: 2026);
        // Without bots the check on still times would pass on an empty list.
        Assert.NotEmpty(run.Bots);
        run.Play(600);
        // Written before the checks, so a failing run still shows what happened.
        _output.WriteLine($"{scene}: {run.Summary()}");

        Assert.All(run.LongestStill, still => Assert.InRange(still, 0, 60));
        Assert.Contains(run.Falls, f => f.What.Contains("wall", StringComparison.Ordinal));
        Assert.Contains(run.Falls, f => f.What.Contains("bed", StringComparison.Ordinal));
    }
}
