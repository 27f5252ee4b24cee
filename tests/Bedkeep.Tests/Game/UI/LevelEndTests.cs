/*
 * Plays whole levels in a World built from the registered content and checks what ending one does
 * to the stored progress. Play seeds the settings, loads the start scene and returns the running
 * level with its HUD; each test then breaks beds, lets time run, clicks the card's button and runs
 * on until the reload is through. The settings object is shared between the world and the
 * assertions, so StoredLevel reads what the game itself saved.
 */
using Bedkeep.Content;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;

namespace Bedkeep.Tests.Game.UI;

/// <summary>The HUD in the real level build: the shipped level scenes, the real services, the stored progress.</summary>
public class LevelEndTests
{
    private readonly MemoryStoredSettings _settings = new();
    private readonly World _world;

    public LevelEndTests()
    {
        _world = new World(seed: 13, settings: _settings, log: new MemoryLog());
        ContentCatalog.Register(_world);
    }

    private GameStateMachine Machine => (GameStateMachine)_world.Services.Single<IGameStateMachine>();

    /// <summary>
    /// Parses the stored JSON afresh on each read, so it shows what was saved and not the live
    /// progress object.
    /// </summary>
    private int StoredLevel => _settings.GetString(SaveLoadService.ProgressKey).ToDeserialized<PlayerProgress>()!.LevelData.LevelNumber;

    /// <summary>Starts the game at <paramref name="levelNumber"/> and plays past the start countdown.</summary>
    private (Level Level, HeadUpDisplay Hud) Play(int levelNumber)
    {
        var progress = new PlayerProgress("Level1");
        progress.LevelData.LevelNumber = levelNumber;
        // Must be stored before the start scene loads, because the game picks its level from it
        // while starting.
        _settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
        _world.Scenes.LoadScene(ContentCatalog.StartScene);
        _world.Run(2f);
        Assert.Equal("GameLoopState", Machine.ActiveStateName);
        var hud = _world.FindObjectOfType<HeadUpDisplay>()!;
        hud.StartGamePanel.StartGameButton.Click();
        // Outlasts the countdown: three numbers and then GO!, one second each, make 4 s.
        _world.Run(4.5f);
        return (Machine.LoadLevelState.Level!, hud);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Breaking_every_enemy_bed_and_claiming_stores_the_next_level_and_builds_it(int level)
    {
        var (lvl, hud) = Play(level);
        foreach (var botBase in lvl.BotBases) CombatFixture.KillBed(botBase, lvl.HeroBase);
        _world.Run(1f);
        Assert.Equal(LevelResult.Won, hud.LevelOutcome.Result);

        hud.WinPanel.ClaimButton.Click();
        // A second press must not advance again: from level 1 the store has to hold 2, not 3.
        hud.WinPanel.ClaimButton.Click();
        _world.Run(3f);

        Assert.Equal(level + 1, StoredLevel);
        Assert.Equal(level + 1, _world.Services.Single<IPersistentProgressService>().Progress.LevelData.LevelNumber);
        Assert.Equal("GameLoopState", Machine.ActiveStateName);
        // The state name is the same before and after the reload, so only a different HUD object
        // proves the rebuild.
        Assert.NotSame(hud, _world.FindObjectOfType<HeadUpDisplay>());
    }

    [Fact]
    public void Losing_and_retrying_keeps_the_stored_level_and_builds_the_same_level_again()
    {
        var (lvl, hud) = Play(2);
        string scene = _world.Scenes.ActiveSceneName;
        CombatFixture.KillBed(lvl.HeroBase, lvl.BotBases[0]);
        _world.Run(4f);
        Assert.True(hud.DefeatPanel.IsShown);

        hud.DefeatPanel.RetryButton.Click();
        _world.Run(3f);

        Assert.Equal(2, StoredLevel);
        Assert.Equal(scene, _world.Scenes.ActiveSceneName);
        Assert.NotSame(hud, _world.FindObjectOfType<HeadUpDisplay>());
    }
}
