using Bedkeep.Desktop.Launch;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Pilot;
using Bedkeep.Platform;
using Bedkeep.Tests.EndToEnd;

namespace Bedkeep.Tests.Game.Pilot;

/// <summary>
/// A hero struck down on an attack is beaten back: back on its feet, the pilot buys something first (or lets a
/// while pass) instead of walking straight into the bots that felled it.
/// </summary>
public class FallenAttackTests
{
    private const float Step = 1f / 60f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void After_falling_on_an_attack_the_pilot_buys_or_waits_before_it_attacks_again(int seed)
    {
        var world = new LevelGameStarter().Start(new GameLaunch(seed, PilotRuns.ProgressAt(1), new MemoryLog(), "/tmp"));
        var pilot = new Autopilot();
        Hero? hero = null;
        int frames = 0;
        while (pilot.Goal.Task != PilotTask.Attack)
        {
            Assert.True(frames++ < 60 * 300, "the pilot never set out on an attack");
            pilot.Act(world);
            world.Tick(Step);
            hero ??= world.FindObjectOfType<Hero>();
        }

        hero!.HeroDamageableHolder.Die();
        double fellAt = world.Time;
        int boughtBefore = pilot.CurrentAt(world.Time)!.Upgrades;
        bool stoodUp = false;
        while (world.Time - fellAt < LevelTactics.SECONDS_AFTER_FALLING - 1 && pilot.Outcome == LevelVerdict.Playing
            && pilot.CurrentAt(world.Time)!.Upgrades == boughtBefore)
        {
            pilot.Act(world);
            world.Tick(Step);
            stoodUp |= !hero.HeroDamageableHolder.IsDead && hero.HeroMovement.IsCanMove;
            // The goal of the moment the hero fell stands until the pilot next makes up its mind; what counts
            // is what it does once back on its feet.
            if (stoodUp) Assert.False(pilot.Goal.Task == PilotTask.Attack, $"attacking again {world.Time - fellAt:0.0} s after falling, nothing bought");
        }
        Assert.True(stoodUp);
    }
}
