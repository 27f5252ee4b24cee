/*
 * Drives the whole start-up path in a simulated world: the start scene, the bootstrapper's wait,
 * the bootstrap, progress and level states, and at last the level scene. Each test first prepares
 * the harness with stored settings, pooled kinds or a tested level, because start-up reads these
 * once it runs. It then advances simulated time and inspects the active state, the progress and
 * the objects in the scene. Most tests go through StartAndPlay; those about timing or nested state
 * changes step the world themselves.
 */
using System.Numerics;
using Bedkeep.Content;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Input;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Game.Shared;

namespace Bedkeep.Tests.Game.Infrastructure;

public class StartUpTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test and each theory row, so worlds, settings and
    /// logs never carry over from one case to another.
    /// </summary>
    private readonly StartUpHarness _h = new();

    [Fact]
    public void The_bootstrapper_waits_one_second_then_registers_the_services_and_builds_the_first_level()
    {
        _h.World.Scenes.LoadScene(ContentCatalog.StartScene);
        // Running for exactly the delay is not enough to start anything; the single tick that
        // follows carries the bootstrapper past its wait. This pins the boundary to one frame.
        _h.World.Run(GameBootstrapper.StartDelay);
        Assert.Null(GameStateMachine.Of(_h.World));
        Assert.Null(_h.Curtain);

        _h.World.Tick(1f / 60f);
        Assert.NotNull(_h.World.Services.Single<IStaticDataService>());
        Assert.NotNull(_h.World.Services.Single<IObjectsPoolService>());
        Assert.IsType<MobileInputService>(_h.World.Services.Single<IInputService>());
        Assert.NotNull(_h.World.Services.Single<IVibrationService>());
        Assert.NotNull(_h.World.Services.Single<IAssets>());
        Assert.NotNull(_h.World.Services.Single<IStoragesDataKeeperService>());
        Assert.NotNull(_h.World.Services.Single<ISaveLoadService>());
        // One tick was enough to pass through the bootstrap and progress states, so the machine
        // already stands in the level state while the start scene is still the active one.
        Assert.IsType<LoadLevelState>(_h.Machine.ActiveState);
        // No stored progress: a new one.
        Assert.Equal(("Level1", 0, 4.0f), (_h.Progress.WorldData.PositionOnLevel.Level, _h.Progress.LevelData.LevelNumber, _h.Progress.HeroStats.MovementSpeed));
        Assert.Equal("Level1", _h.World.Services.Single<IStaticDataService>().ForLevel("Level1")!.LevelKey);

        // The first show only holds the load back for the curtain's time; nothing is built before it ends.
        var image = _h.Curtain!._curtainImage.Transform;
        // Stops 0.05 s short of the toggle time, with the curtain still at full scale. The
        // following 0.15 s end about 0.1 s past it, which leaves room for the scene change, the
        // level build and the move to the game loop.
        _h.World.Run(LoadingCurtainTemplate.TimeToToggle - 0.05f);
        Assert.Equal(Vector3.One, image.LocalScale);
        Assert.Equal(ContentCatalog.StartScene, _h.World.Scenes.ActiveSceneName);

        _h.World.Run(0.15f);
        Assert.Equal("Level1", _h.World.Scenes.ActiveSceneName);
        Assert.IsType<GameLoopState>(_h.Machine.ActiveState);
        var probe = Assert.Single(_h.Probes);
        // Assert.Single returns the only element, so this checks two things: the reader was told
        // exactly once, and it got the very object the progress service holds, not an equal copy.
        Assert.Same(_h.Progress, Assert.Single(probe.Received));

        _h.World.Run(LoadingCurtainTemplate.TimeToToggle);
        Assert.Equal(Vector3.Zero, image.LocalScale);
        // The active scene is now Level1, yet both objects are still found, once each: they
        // outlive the scene change and are not doubled by it.
        Assert.Single(_h.World.FindObjectsOfType<GameBootstrapper>());
        Assert.Single(_h.World.FindObjectsOfType<InvokableCoroutineRunner>());
    }

    [Fact]
    public void Starting_in_Initial_enters_the_progress_and_level_states_within_the_bootstrap_call()
    {
        _h.World.Scenes.LoadScene(ContentCatalog.StartScene);
        var runner = _h.World.FindObjectOfType<InvokableCoroutineRunner>()!;
        var curtain = _h.World.Instantiate(_h.CurtainTemplate).GetComponent<LoadingCurtain>()!;
        var game = new Bedkeep.Game.Infrastructure.Game(_h.World, runner, curtain, _h.Content.DataAssets, _h.Content.AssetConfig,
            _h.Content.PoolConfig, runner, _h.Content.LevelsConfig, _h.Content.Session);
        Assert.Null(game.StateMachine.ActiveState);

        // No tick runs anywhere in this test, so whatever is asserted below happened through
        // nested Enter calls before this call returned.
        game.StateMachine.Enter<BootstrapState>();

        Assert.IsType<LoadLevelState>(game.StateMachine.ActiveState);
        Assert.NotNull(_h.Progress);
        // The curtain's tween has begun but cannot advance without a tick, which is why the scene
        // has not changed yet.
        Assert.True(_h.World.Tweens.IsTweening(curtain._curtainImage.Transform));
        Assert.Equal(ContentCatalog.StartScene, _h.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Starting_in_another_scene_loads_Initial_first_and_its_second_bootstrapper_steps_aside()
    {
        // Gives the start scene's content a second name, so that a bootstrapper runs while some
        // other scene is active.
        _h.World.Scenes.Register("Workbench", w => InitialScene.Build(w, _h.Content, _h.CurtainTemplate));
        _h.World.Scenes.LoadScene("Workbench");
        _h.World.Run(GameBootstrapper.StartDelay);
        _h.World.Tick(1f / 60f);

        // The scene load has been asked for but takes effect on the next tick. Until then the
        // machine waits in the bootstrap state and no progress exists.
        Assert.IsType<BootstrapState>(_h.Machine.ActiveState);
        Assert.Null(_h.World.Services.Single<IPersistentProgressService>().Progress);
        Assert.Equal("Workbench", _h.World.Scenes.ActiveSceneName);

        _h.World.Tick(1f / 60f);
        Assert.Equal(ContentCatalog.StartScene, _h.World.Scenes.ActiveSceneName);
        Assert.IsType<LoadLevelState>(_h.Machine.ActiveState);

        // The start scene brings a bootstrapper of its own. Running past its delay gives it the
        // chance to act, so the single counts below would expose a second game or curtain.
        _h.World.Run(GameBootstrapper.StartDelay + 1f);
        Assert.Equal("Level1", _h.World.Scenes.ActiveSceneName);
        Assert.IsType<GameLoopState>(_h.Machine.ActiveState);
        Assert.Single(_h.World.FindObjectsOfType<GameBootstrapper>());
        Assert.Single(_h.World.FindObjectsOfType<LoadingCurtain>());
    }

    [Fact]
    public void Retrying_the_active_level_builds_it_anew_from_the_stored_progress()
    {
        var stored = new PlayerProgress("Level1");
        stored.HeroStats.MovementSpeed = 4.0f;
        _h.Store(stored);
        _h.StartAndPlay();
        var firstProbe = Assert.Single(_h.Probes);
        var firstSceneProbe = _h.World.FindObjectOfType<SceneProbe>()!;
        // Changes that were never saved: they do not survive the retry.
        _h.Progress.LevelData.LevelNumber = 3;
        _h.Progress.ResourcesData.AddResource(ResourceType.Gold, 4);

        // Entering this state reads the stored text again and replaces the progress in memory, so
        // level number 3 goes back to the stored 0. Entering only the level state would not show
        // that.
        _h.Machine.Enter<LoadProgressState>();
        _h.World.Run(1f);

        Assert.Equal("Level1", _h.World.Scenes.ActiveSceneName);
        Assert.IsType<GameLoopState>(_h.Machine.ActiveState);
        var probe = Assert.Single(_h.Probes);
        Assert.NotSame(firstProbe, probe);
        Assert.True(firstProbe.SceneObject.IsDestroyed && firstSceneProbe.SceneObject.IsDestroyed);
        Assert.NotSame(firstSceneProbe, _h.World.FindObjectOfType<SceneProbe>());
        var hero = Assert.Single(_h.World.FindObjectsOfType<Bedkeep.Game.Heroes.Hero>());
        // The comparison covers order as well as content: the reader from the level content comes
        // first, then the hero, its movement and the panel. Exactly these four also means that the
        // readers of the destroyed level were dropped from the factory's list.
        Assert.Equal(new ISavedProgressReader[]
        {
            probe, hero, hero.HeroMovement,
            Assert.Single(_h.World.FindObjectsOfType<GDPRPanel>()),
        }, _h.Factory.ProgressReaders);
        Assert.Single(_h.World.FindObjectsOfType<InterstitialActivator>());
        Assert.Equal(0, _h.Progress.LevelData.LevelNumber);
        Assert.Equal(0, _h.Progress.ResourcesData.GetResourceCountOnType(ResourceType.Gold));
    }

    /// <summary>
    /// Numbers 0, 1 and 3 load the scene one higher. Number 4 lies past Level4 and comes round to
    /// Level2, not Level1. In the last row number 2 would give Level3, but the tested level wins.
    /// </summary>
    [Theory]
    [InlineData(0, "", "Level1")]
    [InlineData(1, "", "Level2")]
    [InlineData(3, "", "Level4")]
    [InlineData(4, "", "Level2")]
    [InlineData(2, "Level4", "Level4")]
    public void The_level_scene_follows_the_level_number_unless_a_tested_level_is_set(int levelNumber, string tested, string expected)
    {
        var stored = new PlayerProgress("Level3"); // the saved position is not what picks the scene
        stored.LevelData.LevelNumber = levelNumber;
        _h.Store(stored);
        _h.Content.LevelsConfig.TestedLevel = tested;

        _h.StartAndPlay();

        Assert.Equal(expected, _h.World.Scenes.ActiveSceneName);
        // Only the choice of scene wraps round: a stored 4 loads Level2 and still reads 4
        // afterwards.
        Assert.Equal(levelNumber, _h.Progress.LevelData.LevelNumber);
    }

    [Fact]
    public void Readers_are_told_after_the_pools_are_filled_and_before_any_part_of_the_level_starts()
    {
        _h.AddPooledKind("Crystal");
        var stored = new PlayerProgress("Level1");
        // Six crystals are stored so that the zero checked later proves a reset and not merely an
        // empty save.
        stored.ResourcesData.AddResource(ResourceType.Crystal, 6);
        _h.Store(stored);

        _h.StartAndPlay();

        var probe = Assert.Single(_h.Probes);
        // The probe took this count inside LoadProgress. It starts at -1, so 5 shows both that the
        // probe was told and that the pool was already filled by then.
        Assert.Equal(5, probe.PooledCrystalsWhenTold);
        Assert.Equal(0, probe.CarriedCrystalsWhenTold); // carried resources always start empty in a level
        Assert.False(probe.StartedBeforeProgress);
        var sceneProbe = _h.World.FindObjectOfType<SceneProbe>()!;
        Assert.True(sceneProbe.LevelBuiltAtStart && sceneProbe.ToldBeforeStart);
    }

    [Fact]
    public void Every_base_gets_the_levels_services_and_a_list_of_its_own_of_all_bases_hero_base_last()
    {
        _h.StartAndPlay();

        var level = _h.World.FindObjectOfType<Level>()!;
        // The expected order is Red, Green, then Blue, the hero base. The comparison in the loop
        // is by position, so a base with the right members in another order fails.
        var bases = new Base[] { level.BotBases[0], level.BotBases[1], level.HeroBase };
        foreach (var b in bases) Assert.Equal(bases, b.AllBases);
        // Equal contents but separate list objects: a change to one base's list must not show up
        // in another's.
        Assert.NotSame(bases[0].AllBases, bases[2].AllBases);
        // Started after being constructed: the bed knows its base.
        Assert.All(bases, b => Assert.Same(b, b.Bed.Base));
    }

    [Fact]
    public void A_damaged_stored_progress_is_kept_aside_and_the_game_starts_from_a_new_one()
    {
        // The text lacks its two closing braces and cannot be parsed. The 2 that is still legible
        // in it must not leak through, so the game has to start at number 0 in Level1.
        _h.Settings.SetString(SaveLoadService.ProgressKey, "{\"LevelData\":{\"LevelNumber\":2");

        _h.StartAndPlay();

        Assert.Equal("Level1", _h.World.Scenes.ActiveSceneName);
        Assert.Equal((0, 4.0f), (_h.Progress.LevelData.LevelNumber, _h.Progress.HeroStats.MovementSpeed));
        // The rejected text is kept unchanged under a key of its own, and the log names that key
        // so the save can be found again.
        var aside = Assert.Single(_h.Settings.Keys, k => k.StartsWith(SaveLoadService.DamagedKeyPrefix, StringComparison.Ordinal));
        Assert.Equal("{\"LevelData\":{\"LevelNumber\":2", _h.Settings.GetString(aside));
        Assert.Contains(_h.Log.Lines, l => l.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_progress_lacking_records_is_completed_with_new_progress_values()
    {
        // Only two records are stored. Their values must survive, so number 1 loads Level2 and the
        // acceptance stays true, while the absent records take the values of a new progress.
        _h.Settings.SetString(SaveLoadService.ProgressKey, "{\"LevelData\":{\"LevelNumber\":1},\"GdprData\":{\"IsAccepted\":true}}");

        _h.StartAndPlay();

        var p = _h.Progress;
        Assert.Equal("Level2", _h.World.Scenes.ActiveSceneName);
        Assert.Equal(1, p.LevelData.LevelNumber);
        Assert.True(p.GdprData.IsAccepted);
        Assert.Equal("Level1", p.WorldData.PositionOnLevel.Level);
        Assert.Equal(4.0f, p.HeroStats.MovementSpeed);
        Assert.NotNull(p.TutorialData);
        Assert.NotNull(p.AdsData);
        Assert.NotNull(p.ResourcesData.ResourcesCount);
        // Missing records do not count as damage, so nothing is logged, unlike with text that
        // cannot be parsed.
        Assert.Empty(_h.Log.Lines);
    }

    /// <summary>
    /// A missing, a zero and a negative speed all become 4.0. The level number stays 1, which shows
    /// that the speed alone is replaced and the rest of the save is kept.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"MovementSpeed\":0}")]
    [InlineData("{\"MovementSpeed\":-3.5}")]
    public void A_stored_hero_without_a_usable_speed_gets_the_new_progress_speed(string heroStats)
    {
        _h.Settings.SetString(SaveLoadService.ProgressKey, "{\"LevelData\":{\"LevelNumber\":1},\"HeroStats\":" + heroStats + "}");

        _h.StartAndPlay();

        Assert.Equal(4.0f, _h.Progress.HeroStats.MovementSpeed);
        Assert.Equal(1, _h.Progress.LevelData.LevelNumber);
    }
}
