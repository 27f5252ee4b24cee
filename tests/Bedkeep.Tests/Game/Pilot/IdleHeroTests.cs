/*
 * Runs the autopilot in its idle mode on a started level and checks that it gets the level going
 * without ever touching the stick.
 */
using Bedkeep.Desktop.Launch;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Pilot;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;
using Bedkeep.Tests.EndToEnd;

namespace Bedkeep.Tests.Game.Pilot;

/// <summary>The idle hero of the balance runs: the level is started for it, and it never takes a step.</summary>
public class IdleHeroTests
{
    [Fact]
    public void An_idle_pilot_starts_the_level_and_never_steers_the_hero_off_its_spawn()
    {
        var world = new LevelGameStarter().Start(new GameLaunch(5, PilotRuns.ProgressAt(1), new MemoryLog(), "/tmp"));
        var pilot = new Autopilot(idleHero: true);
        bool steered = false;
        // 1500 frames of 1/60 s make 25 s of game time.
        for (int i = 0; i < 60 * 25; i++)
        {
            pilot.Act(world);
            // Looks between the pilot's turn and the tick, and keeps any hit, so even a touch held
            // for a single frame fails the test.
            steered |= world.Input.HeldJoystick != null;
            world.Tick(1f / 60f);
        }

        var level = ((GameStateMachine)world.Services.Single<IGameStateMachine>()).LoadLevelState.Level!;
        var hero = world.FindObjectOfType<Hero>()!;
        Assert.False(steered);
        // The hidden start button shows that the level really began; otherwise a hero standing
        // still would prove nothing.
        Assert.False(world.FindObjectOfType<StartGamePanel>()!.StartGameButton.SceneObject.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(level.HeroSpawnPoint.Position, hero.Transform.Position) < 0.01f);
        Assert.Equal(LevelVerdict.Playing, pilot.Outcome);
    }
}
