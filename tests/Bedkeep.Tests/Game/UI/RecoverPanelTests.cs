using System.Numerics;
using static Bedkeep.Game.Combat.BaseNameType;

namespace Bedkeep.Tests.Game.UI;

public class RecoverPanelTests
{
    // Seconds to recover, where in the frame the hero dies, then what happens on which frame after the death
    // (60 frames a second, the card grows in over 0.3 s = 18 frames before the count starts). A death inside a
    // frame's update keeps the same timeline as one between frames.
    public static TheoryData<int, Moment, string[]> CountdownCases => new()
    {
        { 0, Moment.BetweenFrames, new[] { "0: text 0", "18: RespawnReady showing 0" } },
        { 1, Moment.BetweenFrames, new[] { "0: text 1", "78: RespawnReady showing 0", "78: text 0" } },
        { 3, Moment.BetweenFrames, new[] { "0: text 3", "78: text 2", "138: text 1", "198: RespawnReady showing 0", "198: text 0" } },
        { 0, Moment.InUpdate, new[] { "0: text 0", "18: RespawnReady showing 0" } },
        { 3, Moment.InUpdate, new[] { "0: text 3", "78: text 2", "138: text 1", "198: RespawnReady showing 0", "198: text 0" } },
    };

    [Theory]
    [MemberData(nameof(CountdownCases))]
    public void The_countdown_runs_from_the_time_to_recover_down_to_zero_and_then_the_hero_may_respawn(int seconds, Moment death, string[] timeline)
    {
        var f = new LevelHudFixture();
        var panel = f.Hud.RecoverPanel;
        panel._timeToRecover = seconds;
        Assert.Equal(0.3f, panel._toggleTime);
        long diedAt = 0;
        var seen = new List<string>();
        // The label already reads "0" when the hero is told it may respawn, in the same frame.
        panel.RespawnReady += () => seen.Add(f.World.Clock.Frame - diedAt + ": RespawnReady showing " + panel._timeText.Value);

        string text = "";
        diedAt = f.At(death, () =>
        {
            f.Hero.Holder.TakeDamage(1e6f);
            Assert.True(panel._backgroundImage.SceneObject.ActiveSelf);
            text = panel._timeText.Value;
            seen.Add("0: text " + text);
        });
        while (f.World.Clock.Frame - diedAt < 60 * (seconds + 2))
        {
            f.Frames(1);
            if (panel._timeText.Value != text) seen.Add(f.World.Clock.Frame - diedAt + ": text " + (text = panel._timeText.Value));
        }

        Assert.Equal(timeline, seen);
        Assert.Equal(new[] { "analytics hero died" }, f.Calls.Log);
        // The card has shrunk away again.
        Assert.False(panel._backgroundImage.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, panel._panelHolderTransform.LocalScale);
    }

    [Fact]
    public void A_hero_killed_after_its_bed_fell_gets_no_recover_panel()
    {
        var f = new LevelHudFixture();
        var panel = f.Hud.RecoverPanel;
        int ready = 0;
        panel.RespawnReady += () => ready++;
        f.BreakBed(Blue, Red);

        f.Hero.Holder.TakeDamage(1e6f);
        f.Frames(60 * 8);

        Assert.Equal(0, ready);
        Assert.DoesNotContain("analytics hero died", f.Calls.Log);
        Assert.False(panel._backgroundImage.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, panel._panelHolderTransform.LocalScale);
    }

    // Seconds after the hero's death when its bed falls: while the card grows, mid count, in the last second.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(2.5f)]
    [InlineData(5.2f)]
    public void A_bed_lost_during_the_countdown_ends_it_with_no_respawn(float bedFallsAfter)
    {
        var f = new LevelHudFixture();
        var panel = f.Hud.RecoverPanel;
        int ready = 0;
        panel.RespawnReady += () => ready++;

        f.Hero.Holder.TakeDamage(1e6f);
        f.Frames((int)(bedFallsAfter * 60));
        f.BreakBed(Blue, Red);
        f.Frames(60 * 8);

        Assert.Equal(0, ready);
        Assert.False(panel._backgroundImage.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, panel._panelHolderTransform.LocalScale);
    }
}
