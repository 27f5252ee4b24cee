using System.Numerics;
using Bedkeep.Content;
using Bedkeep.Content.Templates;
using Bedkeep.Desktop.Launch;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Services;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Ui;

/// <summary>The moments of a level the HUD preview can be put into, for looking at each panel in the window.</summary>
internal enum HudPreviewStage { Start, Countdown, Win, Defeat, KillBoard, Recover, Warning, Pause, Settings, Controls }

/// <summary>
/// A small yard of four real bases with a hero and the real HUD, pushed into one moment of a level a second
/// after start: the countdown running, every enemy bed broken, the hero's bed broken, one bed broken, the
/// hero down. It lets a maintainer look at every panel at any window size without playing to that point.
/// </summary>
internal sealed class HudPreviewStarter : IGameStarter
{
    private readonly HudPreviewStage _stage;

    public HudPreviewStarter(HudPreviewStage stage) => _stage = stage;

    public string Name => "hud preview (" + _stage.ToString().ToLowerInvariant() + ")";

    public World Start(GameLaunch launch)
    {
        var world = new World(launch.Seed, launch.Settings, launch.Log);
        var content = ContentCatalog.Register(world);
        var assets = new AssetProvider(world, content.AssetConfig);
        var storages = new StoragesDataKeeperService(assets);
        var items = EquipmentItemIds.From(assets);
        world.Construct(() => Build(world, storages, items));
        return world;
    }

    private int Build(World world, IStoragesDataKeeperService storages, EquipmentItemIds items)
    {
        Backdrop(world);
        var bases = new List<Base>();
        BaseNameType[] teams = { BaseNameType.Red, BaseNameType.Green, BaseNameType.Yellow, BaseNameType.Blue };
        Vector3[] spots = { new(-9, 0, 9), new(9, 0, 9), new(9, 0, -9), new(-9, 0, -9) };
        for (int i = 0; i < teams.Length; i++)
            bases.Add(BaseAssembly.Build(world, new BaseAssemblySettings { Team = teams[i], IsHeroBase = teams[i] == BaseNameType.Blue, Position = spots[i], YawDegrees = 45 + 90 * i }));
        var hero = HeroTemplate.Build(world, items, BaseNameType.Blue);
        hero.Transform.Position = new Vector3(-4, 0, -4);
        var preview = RenderingRigTemplate.Build(world, items, BaseNameType.Blue).GetComponent<RenderingCharacterController>()!;
        preview.Transform.Position = Content.Levels.LevelScenes.PreviewPosition;
        preview.Initialize(hero.HeroCharacter.EquipmentController);

        var hud = world.Instantiate(HudTemplate.Path).GetComponent<HeadUpDisplay>()!;
        var resources = new ResourcesData();
        resources.AddResource(ResourceType.Crystal, 12);
        resources.AddResource(ResourceType.Gold, 3);
        hud.ResourcesPanel.Construct(resources);
        hud.RecoverPanel.Construct(hero.HeroDamageableHolder, bases[3].Bed);
        hud.DefeatPanel.Construct(hero.HeroDamageableHolder, bases[3].Bed, preview, hero.HeroMovement, hero.CameraTargetHolder);
        var botBeds = new List<Bed> { bases[0].Bed, bases[1].Bed, bases[2].Bed };
        hud.WinPanel.Construct(botBeds, preview, new LevelData { LevelNumber = 1 });
        // The level line and the win's figures, as a level shows them: the clock runs from "GO!".
        hud.LevelClock.Construct(new StartPanelCountdown(hud.StartGamePanel), hud.LevelOutcome);
        hud.LevelInfoPanel.Construct(LevelLabels.Number(1), PreviewTitle, hud.LevelClock);
        hud.StartGamePanel.ShowLevelName(LevelLabels.Name(1, PreviewTitle));
        hud.WinPanel.SetClaim(new BestTimesData(), new PlaySession(), hud.LevelClock, new LevelTally(bases[3], botBeds, null));
        hud.WarningPanel.Construct((HeroBase)bases[3]);
        hud.KillBoardPanel.Construct(bases, storages);
        // Only a first start asks for consent; a player in the middle of a level answered long before.
        var progress = new PlayerProgress("Level1");
        progress.GdprData.IsAccepted = _stage is not (HudPreviewStage.Start or HudPreviewStage.Pause or HudPreviewStage.Settings or HudPreviewStage.Controls);
        hud.GDPRPanel.LoadProgress(progress);
        // The panels report the level's start, end and the hero's fall; the preview's reports go nowhere.
        world.Services.RegisterSingle<IAnalyticsService>(ServiceRegistration.CreateAnalytics(world, new PersistentProgressService { Progress = progress }));

        var script = world.CreateObject("PreviewScript").AddComponent<HudPreviewScript>();
        script.Stage = _stage;
        script.Hud = hud;
        script.Bases = bases;
        script.Hero = hero;
        return 0;
    }

    /// <summary>The name the preview's level goes by.</summary>
    public const string PreviewTitle = "Preview Yard";

    private static void Backdrop(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.75f, -1f, 0.35f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.9f;
        light.Ambient = new Color(0.36f, 0.38f, 0.46f);
        var ground = world.CreateObject("Ground").AddComponent<Shape>();
        ground.Kind = ShapeKind.Plane;
        ground.Color = TeamColors.Ground;
        ground.Size = new Vector3(50, 1, 50);
        var lens = world.CreateObject("Camera", new Vector3(0, 20, -20));
        lens.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, -20, 20));
        var camera = lens.AddComponent<Camera>();
        camera.Background = new Color(0.55f, 0.76f, 0.93f);
        camera.FieldOfView = 50f;
    }
}

/// <summary>
/// Puts the preview into its stage: presses start a moment after the first frame and, for the moments of
/// play, runs the countdown at speed so the stage begins on a clear screen, as it would in a level. Once the
/// stage has had its time to show, game time stops, so a screenshot taken at any later frame shows the same
/// moment however fast the machine draws.
/// </summary>
internal sealed class HudPreviewScript : Component
{
    private const float FastForward = 20f;
    /// <summary>Where the raider of the warning stage stands, from the hero base's bed.</summary>
    private static readonly Vector3 RaiderSpot = new(1.6f, 0f, 1.8f);

    public HudPreviewStage Stage;
    public HeadUpDisplay Hud = null!;
    public List<Base> Bases = null!;
    public Hero Hero = null!;
    private bool _pressed, _entered, _done;
    private double _countdownEndedAt = double.MaxValue;
    private double _holdAt = double.MaxValue;

    /// <summary>Seconds of game time each stage runs before it is held still.</summary>
    private static float HoldAfter(HudPreviewStage stage) => stage switch
    {
        HudPreviewStage.Countdown => 1.5f, // "2"
        HudPreviewStage.Recover => 2.5f,   // the card up, two seconds counted
        HudPreviewStage.Defeat => 3.1f,    // the flight to the bed, the wait and the card, the kill board still up
        _ => 1f,
    };

    protected override void Update()
    {
        if (_done) return;
        if (_entered)
        {
            if (World.Time < _holdAt) return;
            _done = true;
            World.Clock.TimeScale = 0f;
            return;
        }
        if (World.Time < 0.2) return;
        if (!_pressed)
        {
            _pressed = true;
            if (Stage is HudPreviewStage.Start or HudPreviewStage.Pause or HudPreviewStage.Settings or HudPreviewStage.Controls) { _done = true; return; }
            Hud.StartGamePanel.TimerEnded += () => _countdownEndedAt = World.Time;
            Hud.StartGamePanel.StartGameButton.Click();
            if (Stage == HudPreviewStage.Countdown) { Hold(); return; }
            World.Clock.TimeScale = FastForward;
            return;
        }
        // The start panel clears one second after the countdown ends. Normal speed comes back a frame before
        // the stage begins, so the stage's first frame does not run fast.
        if (World.Time < _countdownEndedAt + 1.05) return;
        if (World.Clock.TimeScale != 1f)
        {
            World.Clock.TimeScale = 1f;
            return;
        }
        Enter(Stage);
        Hold();
    }

    private void Hold()
    {
        _entered = true;
        _holdAt = World.Time + HoldAfter(Stage);
    }

    private void Enter(HudPreviewStage stage)
    {
        var heroBase = Bases[3];
        switch (stage)
        {
            case HudPreviewStage.Win:
                for (int i = 0; i < 3; i++) Break(Bases[i], heroBase);
                break;
            case HudPreviewStage.Defeat:
                Break(heroBase, Bases[0]);
                break;
            case HudPreviewStage.KillBoard:
                Break(Bases[1], Bases[0]);
                break;
            case HudPreviewStage.Recover:
                Hero.HeroDamageableHolder.TakeDamage(1e6f);
                break;
            case HudPreviewStage.Warning:
                var raider = World.Construct(() => CharacterBodyTemplate.Build(World, new CharacterBodySettings { TeamColor = TeamColors.Of(BaseNameType.Red), Emblem = TeamEmblems.Of(BaseNameType.Red) }));
                raider.SetBase(Bases[0]);
                // Inside the base, beside the bed and clear of the towers, where the base's watch sees it.
                raider.Root.Transform.Position = heroBase.Transform.TransformPoint(RaiderSpot);
                break;
        }
    }

    private static void Break(Base lost, Base by)
    {
        lost.WallController?.CurrentWallView.WallDamageableHolder.TakeDamage(1e6f);
        lost.Bed.BedDamageableHolder.TakeDamage(1e6f, by);
    }
}
