using Bedkeep.Content;
using Bedkeep.Desktop.Window;
using Bedkeep.Game.Data;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>The game's first screen as the window's menus see it: the session's state, the stored progress and the level table.</summary>
internal sealed class GameFirstScreen : IFirstScreen
{
    private readonly World _world;
    private readonly GameContent _content;

    public GameFirstScreen(World world, GameContent content)
    {
        _world = world;
        _content = content;
    }

    public bool IsShown => _content.Session.IsOnFirstScreen;

    public LevelRoster Levels()
    {
        var progress = _world.Services.Single<IPersistentProgressService>().Progress;
        return new LevelRoster(_content.LevelsConfig.GetLevelOnNumber, progress.LevelData.LevelNumber, TitleOf, number => progress.BestTimes.Of(number));
    }

    public void Play(int levelNumber) => _content.Session.Play(levelNumber);

    public void Return() => _content.Session.ReturnToFirstScreen();

    private string TitleOf(string scene) => _content.Levels.TryGetValue(scene, out var layout) ? layout.Title : scene;
}
