using System.Globalization;
using Bedkeep.Content;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>
/// Runs the game: registers the content (every level file is checked here, before anything is played) and
/// loads the start scene, whose bootstrapper takes it from there to the level.
/// </summary>
internal sealed class LevelGameStarter : IGameStarter
{
    public string Name => "game";

    /// <summary>The content of the last world started: the level table a replay is checked against.</summary>
    public GameContent? Content { get; private set; }

    /// <exception cref="DataAssetException">A data or level file is missing, malformed or breaks a rule.</exception>
    public World Start(GameLaunch launch)
    {
        var world = new World(launch.Seed, launch.Settings, launch.Log);
        Content = launch.LevelFile is { } file
            ? ContentCatalog.Register(world, testedLevel: file.Name, testedLevelText: file.Text)
            : ContentCatalog.Register(world, testedLevel: launch.Level);
        Content.Session.Difficulty = launch.Difficulty;
        Content.Session.OffersFirstScreen = launch.FirstScreen;
        world.Scenes.LoadScene(ContentCatalog.StartScene);
        return world;
    }

    public PlaySession? Session => Content?.Session;

    public bool IsPlaying(World world) =>
        GameStateMachine.Of(world)?.ActiveStateName == nameof(GameLoopState);

    public string Status(World world)
    {
        var machine = GameStateMachine.Of(world);
        // Null until the progress is loaded.
        var progress = world.Services.TryGetSingle<IPersistentProgressService>(out var progressService) ? progressService.Progress : null;
        string scene = world.Scenes.ActiveSceneName.Length > 0 ? world.Scenes.ActiveSceneName : "none";
        string number = progress == null ? "-" : progress.LevelData.LevelNumber.ToString(CultureInfo.InvariantCulture);
        return $"level {scene} (number {number}), state {machine?.ActiveStateName ?? "none"}";
    }
}
