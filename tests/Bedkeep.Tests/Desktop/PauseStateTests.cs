using Bedkeep.Desktop.Window;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class PauseStateTests
{
    [Fact]
    public void PausingStopsGameTimeAndResumingGivesBackTheScaleTheGameHad()
    {
        var world = new World(1);
        world.Clock.TimeScale = 0.5f;
        var pause = new PauseState();
        pause.Open(world.Clock);
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, world.Clock.TimeScale);
        double before = world.Time;
        world.Tick(1f / 60f);
        Assert.Equal(before, world.Time);

        pause.Open(world.Clock); // a second open must not save the paused scale
        pause.Toggle(world.Clock);
        Assert.False(pause.IsOpen);
        Assert.Equal(0.5f, world.Clock.TimeScale);
        pause.Close(world.Clock);
        Assert.Equal(0.5f, world.Clock.TimeScale);
    }
}
