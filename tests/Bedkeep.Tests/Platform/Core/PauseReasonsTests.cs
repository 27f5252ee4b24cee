using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Core;

public class PauseReasonsTests
{
    // Steps: "+Menu" adds a reason, "-Advert" clears one. Expected: the time scale after each step, and the
    // edges the pause handler heard ("on"/"off") over the whole script.
    public static TheoryData<string, string, string> Scripts => new()
    {
        { "+Menu -Menu", "0 0.5", "on off" },
        // A menu opened over an advert: time stays stopped until both are gone, then the game's own scale is back.
        { "+Advert +Menu -Menu -Advert", "0 0 0 0.5", "on off" },
        { "+Advert +Menu -Advert -Menu", "0 0 0 0.5", "on off" },
        { "+Minimised +Advert +Menu -Minimised -Menu -Advert", "0 0 0 0 0 0.5", "on off" },
        // Repeats change nothing.
        { "+Menu +Menu -Menu", "0 0 0.5", "on off" },
        { "-Menu +Advert -Advert -Advert", "0.5 0 0.5 0.5", "on off" },
        { "+Menu -Menu +Advert -Advert", "0 0.5 0 0.5", "on off on off" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Reasons_stack_and_only_the_first_and_last_change_time(string steps, string scales, string edges)
    {
        var world = new World();
        world.Clock.TimeScale = 0.5f;
        var handler = new PauseHandlerService(world.Pause);
        var heard = new List<string>();
        handler.PauseSetOn += () => heard.Add("on");
        handler.PauseSetOff += () => heard.Add("off");
        var seen = new List<string>();

        foreach (var step in steps.Split(' '))
        {
            world.Pause.Set(Enum.Parse<PauseReason>(step[1..]), step[0] == '+');
            seen.Add(world.Clock.TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(scales, string.Join(' ', seen));
        Assert.Equal(edges, string.Join(' ', heard));
    }

    [Fact]
    public void Game_time_stands_still_while_any_reason_holds()
    {
        var world = new World();
        world.Pause.Add(PauseReason.Advert);
        world.Run(1f);
        Assert.Equal(0, world.Time);

        world.Pause.Toggle(PauseReason.Advert);
        world.Run(1f);
        Assert.Equal(1, world.Time, 3);
    }
}
