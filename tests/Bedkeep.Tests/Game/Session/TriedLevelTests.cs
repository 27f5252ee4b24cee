/*
 * Boots the game with one level named for a try-out, by scene name or by file path, and checks how
 * it is played. Start seeds the stored progress, registers the content with the tested level and
 * runs until the game loop is reached. The tests then compare the scene, playing number and
 * tutorial with the level's own place, and after a win they read the stored progress back. The
 * file test writes its level into a temporary directory that Dispose removes.
 */
using System.Text.RegularExpressions;
using Bedkeep.Content;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;
using Bedkeep.Tests.Platform;

namespace Bedkeep.Tests.Game.Session;

/// <summary>
/// A level tried out on its own (--level) is played as designed: a looped level as a looped level, the
/// tutorial only on a tutorial scene or a file that says it is one, and a win claims nothing.
/// </summary>
public sealed class TriedLevelTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Reaching the game loop without anyone choosing a level is the proof that the first screen
    /// was passed over. The stored number is written before the world is made, so a test can show
    /// that it does not decide what is played.
    /// </summary>
    private static (World World, GameContent Content, MemoryStoredSettings Settings) Start(string tested, int stored)
    {
        var settings = new MemoryStoredSettings();
        var progress = NewProgress.Create();
        progress.LevelData.LevelNumber = stored;
        settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
        var world = new World(seed: 8, settings: settings, log: new MemoryLog());
        var content = ContentCatalog.Register(world, testedLevel: tested);
        // A try-out never opens on the first screen, even where one is offered.
        content.Session.OffersFirstScreen = true;
        world.Scenes.LoadScene(ContentCatalog.StartScene);
        world.Run(GameBootstrapper.StartDelay + 2f);
        Assert.Equal(nameof(GameLoopState), GameStateMachine.Of(world)!.ActiveStateName);
        return (world, content, settings);
    }

    // The scene tried out, the stored number; the number it plays at and whether the tutorial runs.
    [Theory]
    [InlineData("Level4", 0, 3, false)]
    [InlineData("Level2", 7, 1, false)]
    [InlineData("Level1", 5, 0, true)]
    public void A_scene_named_from_the_table_plays_at_its_place_in_it(string scene, int stored, int number, bool tutorial)
    {
        // Numbers count from zero by place in the table: Level4 plays at 3 with 0 stored, and
        // Level2 plays at 1 with 7 stored.
        var (world, content, _) = Start(scene, stored);
        Assert.Equal(scene, world.Scenes.ActiveSceneName);
        Assert.Equal(number, content.Session.PlayingNumber);
        Assert.Equal(tutorial, GameStateMachine.Of(world)!.LoadLevelState.Tutorial != null);
        Assert.StartsWith(LevelLabels.TryOut + " · ", world.FindObjectOfType<HeadUpDisplay>()!.LevelInfoPanel.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tried_out_level_won_claims_nothing_and_is_played_again()
    {
        var (world, _, settings) = Start("Level4", 0);
        var machine = GameStateMachine.Of(world)!;
        var level = machine.LoadLevelState.Level!;
        var hud = world.FindObjectOfType<HeadUpDisplay>()!;
        hud.StartGamePanel.StartGameButton.Click();
        world.Run(4.5f);
        foreach (var botBase in level.BotBases) CombatFixture.KillBed(botBase, level.HeroBase);
        world.Run(1f);
        hud.WinPanel.ClaimButton.Click();
        world.Run(3f);

        // Claiming would normally raise the number and record a time; here the number stays 0 and
        // no time is kept.
        var stored = settings.GetString(SaveLoadService.ProgressKey).ToDeserialized<PlayerProgress>()!;
        Assert.Equal(0, stored.LevelData.LevelNumber);
        Assert.Empty(stored.BestTimes.SecondsByLevel);
        Assert.Equal("Level4", world.Scenes.ActiveSceneName);
        // The scene name is the same before and after, so only a different level object shows that
        // the level was built again.
        Assert.NotSame(level, machine.LoadLevelState.Level);
    }

    [Fact]
    public void A_level_file_plays_looped_without_the_tutorials_pieces_unless_it_says_it_is_a_tutorial_level()
    {
        string looped = _dir.Combine("Arena.json");
        // Level2's data serves as a valid base under a new scene name. The pattern then cuts from
        // the comma before the tutorial section through to the end of the text and puts the
        // closing brace back, so the rest still parses.
        string text = File.ReadAllText(Path.Combine(DataAssets.DefaultRoot, "levels", "Level2.json")).Replace("\"Level2\"", "\"Arena\"");
        // The same map without the tutorial's pieces.
        text = Regex.Replace(text, @",\s*""tutorial"": \{.*\}\s*\}\s*$", "\n}\n", RegexOptions.Singleline);
        File.WriteAllText(looped, text);
        var (world, content, _) = Start(looped, 0);
        Assert.Null(GameStateMachine.Of(world)!.LoadLevelState.Tutorial);
        Assert.Equal(1, content.Session.PlayingNumber);

        // The same path as before: the file is overwritten with one that claims to be a tutorial
        // level but still lacks the tutorial section. Registration itself must reject it and name
        // that field, before any scene is loaded.
        string tutorial = _dir.Combine("Arena.json");
        File.WriteAllText(tutorial, text.Replace("\"scene\": \"Arena\",", "\"scene\": \"Arena\",\n  \"tutorialLevel\": true,"));
        var e = Assert.Throws<DataAssetException>(() => ContentCatalog.Register(new World(1), testedLevel: tutorial));
        Assert.Equal("tutorial", e.Field);
    }
}
