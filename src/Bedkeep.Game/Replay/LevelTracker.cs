using Bedkeep.Game.Data;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Session;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Game.Replay;

/// <summary>
/// Follows the levels of a run for its recording: a level begins on the frame its built level first stands
/// (its number the one the session plays then), is decided when its HUD settles the outcome, and ends on the
/// frame its scene goes. The parts are looked up while no level stands (a few frames of loading), not in play.
/// </summary>
public sealed class LevelTracker
{
    private Level? _level;
    private HeadUpDisplay? _hud;

    /// <summary>The level being played, as far as it has got; null between levels.</summary>
    public ReplayLevel? Current { get; private set; }

    /// <summary>Call after every tick; returns the level whose scene went in this tick, if one did.</summary>
    public ReplayLevel? AfterTick(World world)
    {
        if (_level != null && !_level.SceneObject.IsDestroyed)
        {
            if (_hud != null && !_hud.SceneObject.IsDestroyed && Current is { } playing
                && (playing.Outcome != _hud.LevelOutcome.Result || playing.PlayedSeconds != _hud.LevelClock.Seconds))
                Current = playing with { Outcome = _hud.LevelOutcome.Result, PlayedSeconds = _hud.LevelClock.Seconds };
            return null;
        }
        var ended = _level != null ? Current : null;
        _level = null;
        _hud = null;
        Current = null;
        var level = world.FindObjectOfType<Level>();
        if (level != null)
        {
            _level = level;
            _hud = world.FindObjectOfType<HeadUpDisplay>();
            // The level played: the session's (an earlier one the player chose), else the stored one.
            int number = world.Services.TryGetSingle<PlaySession>(out var session) ? session.PlayingNumber
                : world.Services.TryGetSingle<IPersistentProgressService>(out var progress) ? progress.Progress.LevelData.LevelNumber : 0;
            Current = new ReplayLevel(number, world.Scenes.ActiveSceneName, LevelResult.Undecided, world.Clock.Frame);
        }
        return ended;
    }
}
