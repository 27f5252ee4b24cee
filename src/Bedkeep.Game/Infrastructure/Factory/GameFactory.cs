/*
 * Turns templates into the level, hero, HUD and camera, and keeps the lists of components that
 * read or write the progress. A Create method instantiates through the assets service, registers
 * the progress components found on the new object, checks its root component and only then wires
 * it up. Registering just records a component: LoadLevelState tells the readers the progress
 * later, once the world is built. It calls CleanUp before each level scene load, so the lists
 * describe one level at a time.
 */
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// Makes the objects a level needs beyond its scene and registers, as each is made, the components that read
/// (and write) the progress.
/// </summary>
public sealed class GameFactory : IGameFactory
{
    private readonly IAssets _assets;
    private readonly IPersistentProgressService _progressService;
    private readonly IObjectsPoolService _objectsPoolService;
    private readonly IStoragesDataKeeperService _storagesDataKeeperService;
    private readonly List<ISavedProgressReader> _progressReaders = new();
    private readonly List<ISavedProgress> _progressWriters = new();
    /// <summary>
    /// Scratch list reused by the calls of RegisterProgressWatchers and emptied after use, so it
    /// holds no component of a level that is gone.
    /// </summary>
    private readonly List<ISavedProgressReader> _collected = new();

    public GameFactory(IAssets assets, IPersistentProgressService progressService, IObjectsPoolService objectsPoolService,
        IStoragesDataKeeperService storagesDataKeeperService)
    {
        _assets = assets;
        _progressService = progressService;
        _objectsPoolService = objectsPoolService;
        _storagesDataKeeperService = storagesDataKeeperService;
    }

    /// <summary>
    /// This is the live list, not a copy: LoadLevelState walks it by index, so a reader registered
    /// during that walk is still reached in the same pass.
    /// </summary>
    public IReadOnlyList<ISavedProgressReader> ProgressReaders => _progressReaders;
    public IReadOnlyList<ISavedProgress> ProgressWriters => _progressWriters;

    public Level CreateLevel(ObjectTemplate selectLevel)
    {
        var root = InstantiateRegistered(selectLevel);
        var level = root.GetComponent<Level>()
            ?? throw new InvalidOperationException($"The level template '{selectLevel.Path}' has no Level at its root.");
        return level;
    }

    public Hero CreateHero(Transform heroSpawnPoint, IItemsUpgrader itemsUpgrader, Base heroBase)
    {
        var hero = Take<Hero>(InstantiateRegistered(AssetPath.Hero), AssetPath.Hero);
        hero.Transform.Position = heroSpawnPoint.Position;
        hero.Construct(heroSpawnPoint, _storagesDataKeeperService, itemsUpgrader, _objectsPoolService, heroBase);
        return hero;
    }

    public HeadUpDisplay CreateHUD(CharacterDamageableHolder heroDamageableHolder)
    {
        var hud = Take<HeadUpDisplay>(InstantiateRegistered(AssetPath.HUD), AssetPath.HUD);
        hud.JoystickPanel.Construct(heroDamageableHolder);
        return hud;
    }

    /// <param name="startCountdown">The HUD's start countdown; without a HUD the camera stays at its play view.</param>
    public RootCamera CreateCamera(Hero hero, IStartCountdown? startCountdown)
    {
        var camera = Take<RootCamera>(InstantiateRegistered(AssetPath.Camera), AssetPath.Camera);
        // The countdown must be set before Follow. It puts the start value (60 by default) in the
        // rig's lens, and Follow copies the lens to the camera; in the other order the camera
        // would be given the lens value from before.
        if (startCountdown != null) camera.SetStartCountdown(startCountdown);
        camera.Follow(hero.CameraTargetHolder.CameraTargetTransform);
        return camera;
    }

    public void CleanUp()
    {
        _progressReaders.Clear();
        _progressWriters.Clear();
    }

    /// <summary>
    /// Duplicates are not looked for: an object registered twice between clean-ups has its
    /// components listed twice, and each would be told the progress twice.
    /// </summary>
    public void RegisterProgressWatchers(SceneObject sceneObject)
    {
        _collected.Clear();
        sceneObject.CollectInChildren(_collected);
        foreach (var reader in _collected) Register(reader);
        _collected.Clear();
    }

    private SceneObject InstantiateRegistered(string path)
    {
        var instance = _assets.Instantiate(path);
        RegisterProgressWatchers(instance);
        return instance;
    }

    private static T Take<T>(SceneObject root, string path) where T : Component =>
        root.GetComponent<T>() ?? throw new InvalidOperationException($"The template '{path}' has no {typeof(T).Name} at its root.");

    private SceneObject InstantiateRegistered(ObjectTemplate template)
    {
        var instance = _assets.Instantiate(template);
        RegisterProgressWatchers(instance);
        return instance;
    }

    private void Register(ISavedProgressReader reader)
    {
        // A component that can write goes into both lists, one that only reads into the reader
        // list alone.
        if (reader is ISavedProgress writer) _progressWriters.Add(writer);
        _progressReaders.Add(reader);
    }
}
