using Bedkeep.Desktop.Launch;
using Bedkeep.Platform;
using Bedkeep.Tests.EndToEnd;

namespace Bedkeep.Tests.Desktop;

/// <summary>A screenshot asked for in a tutorial step that cannot come stops the run with a reason, instead of waiting for ever.</summary>
public class ScreenshotStepTests
{
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "--screenshot-step FirstWallAttack: the level played has no tutorial (the stored level number is 1, and only level 0 runs it; add --reset-progress)")]
    public void A_step_the_level_played_never_reaches_is_told_once_the_level_is_in_play(int levelNumber, string? why)
    {
        var starter = new LevelGameStarter();
        var world = starter.Start(new GameLaunch(1, PilotRuns.ProgressAt(levelNumber), new MemoryLog(), Path.GetTempPath()));
        var session = new PilotSession(world, "FirstWallAttack");
        for (int i = 0; i < 600 && !starter.IsPlaying(world); i++) world.Tick(1f / 60f);
        Assert.True(starter.IsPlaying(world));
        world.Tick(1f / 60f);

        Assert.Equal(why, session.WhyTheStepCannotCome());
    }
}
