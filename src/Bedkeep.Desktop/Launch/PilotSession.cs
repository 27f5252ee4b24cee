using Bedkeep.Desktop.Simulation;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Pilot;
using Bedkeep.Game.Shared;
using Bedkeep.Game.Tutorial;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>
/// The scripted player at the controls of the window (--autoplay): it looks, presses and steers before every step of the
/// world. With --screenshot-step it also says when the named tutorial step has run long enough to be seen.
/// </summary>
internal sealed class PilotSession : IStepInput
{
    /// <summary>Game seconds after the step begins before its picture is taken, unless asked otherwise: the arrow and markers are up.</summary>
    public const double SECONDS_INTO_STEP = 1.5;

    private readonly World _world;
    private readonly TutorialPilot _pilot;
    private readonly string? _screenshotStep;
    private readonly double _secondsIntoStep;
    private double? _stepBeganAt;

    public PilotSession(World world, string? screenshotStep)
    {
        _world = world;
        _pilot = new TutorialPilot(world);
        if (screenshotStep != null && TryParseStep(screenshotStep, out var step, out double seconds))
        {
            _screenshotStep = step;
            _secondsIntoStep = seconds;
        }
    }

    /// <summary>
    /// "STEP" or "STEP:SECONDS": the name of one of the tutorial's states, and game seconds into the step (0 to
    /// 3600). A name the tutorial does not have is refused here: the run would wait for it for ever.
    /// </summary>
    public static bool TryParseStep(string text, out string step, out double seconds)
    {
        int colon = text.IndexOf(':');
        step = colon < 0 ? text : text[..colon];
        seconds = SECONDS_INTO_STEP;
        if (!TutorialStateMachine.Steps.Contains(step)) return false;
        if (colon < 0) return true;
        return double.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out seconds)
            && seconds >= 0 && seconds <= 3600;
    }

    public void BeforeTick(World world) => _pilot.BeforeTick();

    /// <summary>True while a screenshot waits for a step that has not begun and may still come: the run may play ahead to it unseen.</summary>
    public bool IsWaitingForStep => _screenshotStep != null && _stepBeganAt == null && CurrentStep(_world) != _screenshotStep && WhyTheStepCannotCome() == null;

    /// <summary>True once the awaited step has been running for the seconds asked for.</summary>
    public bool IsScreenshotDue()
    {
        if (_screenshotStep == null) return false;
        if (_stepBeganAt == null)
        {
            if (CurrentStep(_world) == _screenshotStep) _stepBeganAt = _world.Time;
            return false;
        }
        return _world.Time - _stepBeganAt.Value >= _secondsIntoStep;
    }

    /// <summary>
    /// Null while the awaited step may still come; else one line saying why it never will (the level in play has
    /// no tutorial, or the tutorial went past the step), so the run can stop instead of waiting for ever.
    /// </summary>
    public string? WhyTheStepCannotCome()
    {
        if (_screenshotStep == null || _stepBeganAt != null) return null;
        var machine = GameStateMachine.Of(_world);
        if (machine?.ActiveStateName != nameof(GameLoopState)) return null;
        var tutorial = machine.LoadLevelState.Tutorial;
        if (tutorial == null)
        {
            int level = ProgressLevel(_world);
            return $"--screenshot-step {_screenshotStep}: the level played has no tutorial (the stored level number is {level}, and only level 0 runs it; add --reset-progress)";
        }
        string current = CurrentStep(_world);
        int at = IndexOfStep(current), wanted = IndexOfStep(_screenshotStep);
        if (at > wanted) return $"--screenshot-step {_screenshotStep}: the tutorial went on to {current} without it";
        return null;
    }

    private static int IndexOfStep(string step)
    {
        for (int i = 0; i < TutorialStateMachine.Steps.Count; i++)
            if (TutorialStateMachine.Steps[i] == step) return i;
        return -1;
    }

    private static int ProgressLevel(World world) =>
        world.Services.Single<Game.Data.IPersistentProgressService>().Progress?.LevelData.LevelNumber ?? 0;

    /// <summary>The tutorial step running now, or empty outside the tutorial.</summary>
    public static string CurrentStep(World world) =>
        GameStateMachine.Of(world)?.LoadLevelState.Tutorial?.StateMachine?.CurrentState?.GetType().Name ?? "";
}
