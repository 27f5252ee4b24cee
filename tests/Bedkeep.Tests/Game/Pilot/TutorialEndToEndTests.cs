/*
 * Plays the tutorial level through TutorialRun, which lets the scripted pilot act before each
 * frame and notes each change of step. One test checks the full order of steps and the saved level
 * number; the other takes the stick over during the enemy flight to show that the hero is held.
 */
using System.Numerics;
using Bedkeep.Game.Shared;
using Bedkeep.Game.Tutorial;
using Xunit.Abstractions;

namespace Bedkeep.Tests.Game.Pilot;

/// <summary>The shipped level 0 played from a fresh progress by the scripted player, through the stick and the buttons only.</summary>
public sealed class TutorialEndToEndTests
{
    /// <summary>
    /// The expected steps in playing order. The run notes a step only when its name changes, so
    /// each appears once however many frames it lasts.
    /// </summary>
    private static readonly string[] EveryStep =
    {
        nameof(FirstGetResourcesState), nameof(FirstHeroUpgradeEquipmentState), nameof(UpgradeCrossbowsState),
        nameof(FirstUpgradeWallState), nameof(MoveToCenterState), nameof(FirstSpawnBotState), nameof(FirstAttackBotState),
        nameof(FirstCrossbowsAttack), nameof(FirstWallAttack), nameof(FirstBedAttack), nameof(GameLoopState),
    };

    private readonly ITestOutputHelper _output;

    public TutorialEndToEndTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_scripted_player_goes_through_every_step_to_the_win_panel_and_level_1_is_saved()
    {
        var run = new TutorialRun(seed: 5);
        // The limit is in game time, not real time. On failure the timeline serves as the message
        // and shows where the player got stuck.
        bool saved = run.PlayUntil(() => run.StoredLevelNumber >= 1, maxSeconds: 900f);
        _output.WriteLine($"{run.Timeline}; level 1 saved at {run.World.Time:0.0} s of game time; pressed {string.Join(", ", run.Pilot.Buttons.Pressed)}");

        Assert.True(saved, run.Timeline);
        Assert.Equal(EveryStep, run.Steps.Select(s => s.Step));
        Assert.Equal(1, run.StoredLevelNumber);
    }

    [Fact]
    public void The_enemy_flight_holds_the_hero_for_its_whole_length_however_the_stick_is_pushed()
    {
        var run = new TutorialRun(seed: 5);
        Assert.True(run.PlayUntil(() => run.CurrentStep == nameof(FirstSpawnBotState), maxSeconds: 600f), run.Timeline);
        var hero = run.Machine!.LoadLevelState.Hero!;
        var held = hero.Transform.Position;
        double began = run.World.Time;
        var input = run.World.Input;
        // The pilot no longer acts once PlayUntil has returned, so the test presses the stick
        // itself unless the pilot left it held.
        if (input.HeldJoystick == null) input.PointerDown(Bedkeep.Game.Pilot.TutorialPilot.TouchPoint);

        // 1.5 s to the bot, 1.2 s there, 1.5 s back: the stick is pushed all along.
        while (run.World.Time - began < 4.1)
        {
            input.PointerDragAxis(new Vector2(1, 0));
            run.World.Tick(TutorialRun.Frame);
            // The three parts of the flight add up to 4.2 s; checking stops at 4.1 s so that frame
            // rounding at the end cannot matter.
            Assert.True(Flat(hero.Transform.Position - held) < 0.01f, $"moved at {run.World.Time - began:0.00} s into the flight");
        }
        // Goes on to 4.5 s, about 0.3 s past the flight, long enough for the hero to cover more
        // than 0.2.
        while (run.World.Time - began < 4.5)
        {
            input.PointerDragAxis(new Vector2(1, 0));
            run.World.Tick(TutorialRun.Frame);
        }
        // The flight is over: the hero walks again and the tutorial has moved on.
        Assert.NotEqual(nameof(FirstSpawnBotState), run.CurrentStep);
        Assert.True(Flat(hero.Transform.Position - held) > 0.2f);
    }

    /// <summary>
    /// Measures along the ground only, so a change in height does not count as walking.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
