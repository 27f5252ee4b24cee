using Bedkeep.Content;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Window;
using Bedkeep.Game.Data;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>The game's first screen as the window's menus see it: the session's state, the stored progress, the level table and the kept replays.</summary>
internal sealed class GameFirstScreen : IFirstScreen
{
    private readonly World _world;
    private readonly GameContent _content;
    private readonly string _dataDirectory;

    public GameFirstScreen(World world, GameContent content, string dataDirectory)
    {
        _world = world;
        _content = content;
        _dataDirectory = dataDirectory;
    }

    public bool IsShown => _content.Session.IsOnFirstScreen;

    public LevelRoster Levels()
    {
        var progress = _world.Services.Single<IPersistentProgressService>().Progress;
        return new LevelRoster(_content.LevelsConfig.GetLevelOnNumber, progress.LevelData.LevelNumber, _content.TitleOf, number => progress.BestTimes.Of(number));
    }

    /// <summary>The kept replays; none, said in the log, when their folder cannot be read.</summary>
    public IReadOnlyList<KeptReplay> Replays()
    {
        try
        {
            return KeptReplays.List(_dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"the kept replays in {KeptReplays.FolderOf(_dataDirectory)} could not be listed: {e.Message}");
            return [];
        }
    }

    public void Play(int levelNumber) => _content.Session.Play(levelNumber);

    public void Return() => _content.Session.ReturnToFirstScreen();
}
