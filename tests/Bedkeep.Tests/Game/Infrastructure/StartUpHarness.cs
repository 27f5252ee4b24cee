using System.Numerics;
using Bedkeep.Content;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Infrastructure;

/// <summary>
/// A world with the shipped content (start scene, curtain, data files) and small level scenes "Level1" to
/// "Level4": each holds a level initializer whose content carries a hero base (Blue), two bot bases (Red, Green)
/// and a <see cref="ProgressProbe"/>, and a <see cref="SceneProbe"/> of its own.
/// </summary>
internal sealed class StartUpHarness
{
    public readonly MemoryStoredSettings Settings = new();
    public readonly MemoryLog Log = new();
    public readonly World World;
    public readonly GameContent Content;
    public readonly ObjectTemplate CurtainTemplate;

    public StartUpHarness()
    {
        World = new World(seed: 7, settings: Settings, log: Log);
        Content = ContentCatalog.Register(World);
        CurtainTemplate = World.Templates.Get(LoadingCurtainTemplate.Path);
        for (int n = 1; n <= 4; n++) RegisterLevelScene("Level" + n);
    }

    public GameStateMachine Machine => (GameStateMachine)World.Services.Single<IGameStateMachine>();
    public PlayerProgress Progress => World.Services.Single<IPersistentProgressService>().Progress;
    public IGameFactory Factory => World.Services.Single<IGameFactory>();
    public ObjectsPoolService Pool => (ObjectsPoolService)World.Services.Single<IObjectsPoolService>();
    public LoadingCurtain? Curtain => World.FindObjectOfType<LoadingCurtain>();
    public List<ProgressProbe> Probes => World.FindObjectsOfType<ProgressProbe>();

    /// <summary>Stores a progress the way a save would.</summary>
    public void Store(PlayerProgress progress) => Settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());

    /// <summary>Adds a pooled kind whose pieces are plain objects.</summary>
    public void AddPooledKind(string key)
    {
        var template = new ObjectTemplate("Pool/" + key, w =>
        {
            var obj = w.CreateObject(key);
            obj.AddComponent<PooledPiece>()._name = key;
            return obj;
        });
        Content.PoolConfig.PoolableObjects.Add(new PoolableTemplate(key, template));
    }

    /// <summary>Starts the program in the start scene and runs until the first level is playing.</summary>
    public void StartAndPlay()
    {
        World.Scenes.LoadScene(ContentCatalog.StartScene);
        World.Run(GameBootstrapper.StartDelay + 1f);
    }

    private static Base InBase(SceneObject levelRoot, BaseNameType team, Vector3 at, bool isHero)
    {
        var teamBase = BaseAssembly.Build(levelRoot.World, new BaseAssemblySettings { Team = team, IsHeroBase = isHero, Position = at });
        teamBase.Transform.SetParent(levelRoot.Transform, keepWorldPosition: true);
        return teamBase;
    }

    private void RegisterLevelScene(string name)
    {
        var content = new ObjectTemplate("Levels/" + name, w =>
        {
            var root = w.CreateObject(name + " content");
            var level = root.AddComponent<Level>();
            level._heroSpawnPoint = w.CreateObject("HeroSpawnPoint", root).Transform;
            level._bridgeWallTransform = w.CreateObject("BridgeWall", root).Transform;
            level._itemsProgression.AddRange(new[] { "axe_stone", "helm_iron" });
            level._botBases.Add((BotBase)InBase(root, BaseNameType.Red, new Vector3(-20, 0, 0), isHero: false));
            level._botBases.Add((BotBase)InBase(root, BaseNameType.Green, new Vector3(20, 0, 0), isHero: false));
            level._heroBase = (HeroBase)InBase(root, BaseNameType.Blue, new Vector3(0, 0, -20), isHero: true);
            w.CreateObject("Probe", root).AddComponent<ProgressProbe>();
            return root;
        });
        World.Scenes.Register(name, w =>
        {
            w.CreateObject("LevelsInitializer").AddComponent<LevelsInitializerHolder>()._initializationLevel = content;
            w.CreateObject("SceneProbe").AddComponent<SceneProbe>();
        });
    }
}

/// <summary>A progress reader in a level's content: notes what it was told and what the world looked like then.</summary>
internal sealed class ProgressProbe : Component, ISavedProgressReader
{
    public readonly List<PlayerProgress> Received = new();
    public bool StartedBeforeProgress;
    public int PooledCrystalsWhenTold = -1;
    public int CarriedCrystalsWhenTold = -1;
    private bool _started;

    protected internal override void Start() => _started = true;

    public void LoadProgress(PlayerProgress progress)
    {
        Received.Add(progress);
        StartedBeforeProgress = _started;
        var pool = World.Services.Single<IObjectsPoolService>() as ObjectsPoolService;
        PooledCrystalsWhenTold = pool?.InstancesOf("Crystal").Count ?? -1;
        CarriedCrystalsWhenTold = progress.ResourcesData.GetResourceCountOnType(ResourceType.Crystal);
    }
}

/// <summary>Part of a level scene itself: notes whether the world was already built when it first ran.</summary>
internal sealed class SceneProbe : Component
{
    public bool LevelBuiltAtStart;
    public bool ToldBeforeStart;

    protected internal override void Start()
    {
        LevelBuiltAtStart = World.FindObjectOfType<Level>() != null;
        ToldBeforeStart = World.FindObjectOfType<ProgressProbe>()?.Received.Count > 0;
    }
}

internal sealed class PooledPiece : Component, IPoolable
{
    internal string _name = "";
    public string PoolableName => _name;
    public bool Activated { get; private set; }
    public void Activate() { Activated = true; SceneObject.SetActive(true); }
    public void Deactivate() { Activated = false; SceneObject.SetActive(false); }
}
