using Bedkeep.Content;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Window;
using Bedkeep.Game.Data;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>
/// The game's first screen as the window's menus see it: the session's state, the stored progress and the level
/// table, and the replays kept in the data directory.
/// </summary>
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

    public IReadOnlyList<ReplayChoice> Replays()
    {
        var kept = KeptReplays.List(_dataDirectory);
        var choices = new ReplayChoice[kept.Count];
        for (int i = 0; i < kept.Count; i++) choices[i] = new ReplayChoice(kept[i], _content.TitleOf(kept[i].Scene));
        return choices;
    }

    public void Play(int levelNumber) => _content.Session.Play(levelNumber);

    public void Return() => _content.Session.ReturnToFirstScreen();

}
