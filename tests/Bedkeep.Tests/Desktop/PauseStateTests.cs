/*
 * Runs PauseState against a real World and checks what its Open, Close and Toggle do to the
 * clock's scale. Both tests first set the scale to 0.5, so a close that simply put back 1 would
 * fail.
 */
using Bedkeep.Desktop.Window;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class PauseStateTests
{
    [Fact]
    public void Pausing_stops_game_time_and_resuming_gives_back_the_scale_the_game_had()
    {
        var world = new World(1);
        world.Clock.TimeScale = 0.5f;
        var pause = new PauseState();
        pause.Open(world.Pause);
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, world.Clock.TimeScale);
        double before = world.Time;
        world.Tick(1f / 60f);
        Assert.Equal(before, world.Time);

        pause.Open(world.Pause); // a second open must not save the paused scale
        pause.Toggle(world.Pause);
        Assert.False(pause.IsOpen);
        Assert.Equal(0.5f, world.Clock.TimeScale);
        // The menu is already closed here, so this call must change nothing.
        pause.Close(world.Pause);
        Assert.Equal(0.5f, world.Clock.TimeScale);
    }

    [Fact]
    public void Closing_the_menu_over_an_advert_leaves_time_stopped_until_the_advert_closes()
    {
        var world = new World(1);
        world.Clock.TimeScale = 0.5f;
        var pause = new PauseState();
        // The advert holds its own reason before the menu opens, so removing the menu's reason
        // must not restart the clock.
        world.Pause.Add(PauseReason.Advert);
        pause.Open(world.Pause);
        pause.Close(world.Pause);
        Assert.Equal(0f, world.Clock.TimeScale);

        world.Pause.Remove(PauseReason.Advert);
        Assert.Equal(0.5f, world.Clock.TimeScale);
    }
}
