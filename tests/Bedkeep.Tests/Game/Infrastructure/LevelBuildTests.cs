/*
 * Runs the game from its start scene on shipped content and checks the finished level: the order
 * of the build steps, the progress readers, the hero and camera, walking, and a rebuild. Each test
 * first calls Store to put a saved progress into the settings, then StartTracing to start the game
 * and listen to the build, then runs 1.5 seconds so that the state machine can reach its game
 * loop. The results are read from the LoadLevelState and the registered services.
 */
using System.Numerics;
using Bedkeep.Content;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Data;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Infrastructure;

/// <summary>The level build on the shipped level scenes: its order, its readers, and a rebuild.</summary>
public class LevelBuildTests
{
    /// <summary>
    /// The world is given this same object, so what Store writes here is the save that the game
    /// finds when it starts.
    /// </summary>
    private readonly MemoryStoredSettings _settings = new();
    private readonly World _world;
    private readonly List<string> _trace = new();

    public LevelBuildTests()
    {
        _world = new World(seed: 3, settings: _settings, log: new MemoryLog());
        ContentCatalog.Register(_world);
    }

    private GameStateMachine Machine => (GameStateMachine)_world.Services.Single<IGameStateMachine>();
    private IGameFactory Factory => _world.Services.Single<IGameFactory>();
    // The HUD's consent panel reads the progress after the hero.
    private Bedkeep.Game.Services.GDPRPanel ConsentPanel => Assert.Single(_world.FindObjectsOfType<Bedkeep.Game.Services.GDPRPanel>());

    /// <summary>
    /// The expected order for a level without tutorial. Progress readers come last because they
    /// need the objects made by the earlier steps.
    /// </summary>
    private static readonly LevelBuildStep[] Looped =
    {
        LevelBuildStep.ResetCarriedResources, LevelBuildStep.Level, LevelBuildStep.Trader, LevelBuildStep.Hero,
        LevelBuildStep.TraderEquipment, LevelBuildStep.CharacterPreview, LevelBuildStep.HeadUpDisplay, LevelBuildStep.Bases,
        LevelBuildStep.Camera, LevelBuildStep.Pools, LevelBuildStep.InterstitialActivator, LevelBuildStep.ProgressReaders,
    };

    /// <summary>
    /// The first ten steps end with Pools, so the Tutorial step goes between Pools and
    /// InterstitialActivator. Static fields are initialised from top to bottom: Looped has to stay
    /// above this one.
    /// </summary>
    private static readonly LevelBuildStep[] Tutorial =
        Looped[..10].Append(LevelBuildStep.Tutorial).Concat(Looped[10..]).ToArray();

    /// <summary>
    /// Level numbers count from zero, so 0 is Level1 with the tutorial and 2 is Level3 without it.
    /// </summary>
    [Theory]
    [InlineData(0, "Level1", true)]
    [InlineData(2, "Level3", false)]
    public void The_world_is_built_in_order_and_the_readers_hear_the_progress_after_the_pools_are_filled(int levelNumber, string scene, bool tutorial)
    {
        Store(levelNumber, carriedGold: 5);
        StartTracing();
        _world.Run(1.5f);

        Assert.Equal(scene, _world.Scenes.ActiveSceneName);
        Assert.Equal("GameLoopState", Machine.ActiveStateName);
        Assert.Equal((tutorial ? Tutorial : Looped).Select(s => s.ToString()), _trace);
        // The readers hear the progress last, in the order their objects were made; the hero before its movement.
        var hero = Machine.LoadLevelState.Hero!;
        Assert.Equal(new ISavedProgressReader[] { hero, hero.HeroMovement, ConsentPanel }, Factory.ProgressReaders);
        var progress = _world.Services.Single<IPersistentProgressService>().Progress;
        // The save held 5 gold, so zero shows that the reset took effect and that no later step
        // brought the old amount back.
        Assert.Equal(0, progress.ResourcesData.GetResourceCountOnType(ResourceType.Gold));
    }

    [Fact]
    public void The_hero_stands_at_the_spawn_point_and_the_camera_follows_it_from_the_first_frame()
    {
        Store(levelNumber: 1, carriedGold: 0);
        StartTracing();
        _world.Run(1.5f);
        var state = Machine.LoadLevelState;
        var hero = state.Hero!;
        Assert.Equal(state.Level!.HeroSpawnPoint.Position, hero.Transform.Position);
        Assert.Same(hero.CameraTargetHolder.CameraTargetTransform, state.Camera!.FollowCamera.Target);
        Assert.Same(state.Camera.Camera, _world.MainCamera);
        var view = _world.MainCamera!.Transform;
        // The camera must be at its final place already, the hero's position plus both offsets,
        // and not still gliding towards it.
        Assert.True(Vector3.Distance(view.Position, hero.Transform.Position + HeroTemplate.CameraTargetOffset + RootCameraTemplate.Offset) < 0.01f);
        Assert.Same(state.Level.HeroBase, hero.HeroBase);
    }

    [Fact]
    public void In_a_built_level_the_hero_walks_where_the_huds_joystick_points_relative_to_the_camera()
    {
        Store(levelNumber: 1, carriedGold: 0);
        StartTracing();
        _world.Run(1.5f);
        var hero = Machine.LoadLevelState.Hero!;
        var start = hero.Transform.Position;
        try
        {
            _world.Input.PointerDown(new Vector2(300, 500));
            _world.Input.PointerDragAxis(new Vector2(1, 0));
            _world.Run(0.5f);
        }
        finally
        {
            // Lifts the touch even if the run throws.
            _world.Input.PointerUp();
        }
        var moved = hero.Transform.Position - start;
        var right = _world.MainCamera!.Transform.Right;
        // The camera's right is flattened to the ground and normalised, so the dot product is the
        // distance walked in that direction. Half a second at the stored speed of 4 makes about 2
        // units; 1.5 leaves some room.
        Assert.True(Vector3.Dot(moved, Vector3.Normalize(new Vector3(right.X, 0, right.Z))) > 1.5f, $"moved {moved}");
        Assert.Equal(0f, hero.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_rebuild_makes_new_objects_and_only_they_read_the_progress()
    {
        Store(levelNumber: 1, carriedGold: 0);
        StartTracing();
        _world.Run(1.5f);
        var state = Machine.LoadLevelState;
        // Taken before the rebuild, because the same state object is used again and its Hero,
        // Camera and Level will then point to the new ones.
        var (oldHero, oldCamera, oldLevel) = (state.Hero!, state.Camera!, state.Level!);

        Machine.Enter<LoadProgressState>();
        _world.Run(1.5f);

        Assert.Equal("GameLoopState", Machine.ActiveStateName);
        Assert.NotSame(oldHero, state.Hero);
        Assert.NotSame(oldCamera, state.Camera);
        Assert.NotSame(oldLevel, state.Level);
        Assert.True(oldHero.SceneObject.IsDestroyed && oldCamera.SceneObject.IsDestroyed && oldLevel.SceneObject.IsDestroyed);
        Assert.Single(_world.FindObjectsOfType<Hero>());
        Assert.Single(_world.FindObjectsOfType<RootCamera>());
        // Readers left over from the first build would make this list longer, so it also shows
        // that the old registrations are gone.
        Assert.Equal(new ISavedProgressReader[] { state.Hero!, state.Hero!.HeroMovement, ConsentPanel }, Factory.ProgressReaders);
    }

    /// <summary>
    /// Call this before StartTracing, while the game has not yet read its save. The speed of 4 lies
    /// in the range that HeroMovement accepts, so it is used unchanged.
    /// </summary>
    private void Store(int levelNumber, int carriedGold)
    {
        var progress = new PlayerProgress("Level1");
        progress.LevelData.LevelNumber = levelNumber;
        progress.HeroStats.MovementSpeed = 4f;
        progress.ResourcesData.AddResource(ResourceType.Gold, carriedGold);
        _settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
    }

    /// <summary>Runs until the state machine exists (the build waits for the curtain) and follows the build from then on.</summary>
    private void StartTracing()
    {
        _world.Scenes.LoadScene(ContentCatalog.StartScene);
        while (GameStateMachine.Of(_world) == null) _world.Tick(1f / 60f);
        // Still empty means that the build has not reached its last step. The handler is attached
        // right after, since steps finished before that would be missing from the trace.
        Assert.Empty(Factory.ProgressReaders);
        Machine.LoadLevelState.StepFinished += step => _trace.Add(step.ToString());
    }
}
