using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Services;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;

namespace Bedkeep.Tests.Game.UI;

/// <summary>Writes down, in one list, what the panels ask of the game's services.</summary>
internal sealed class ServiceCalls : ISaveLoadService, ILevelReloader, IAdsService, IAnalyticsService
{
    private readonly LevelData _levelData;

    public ServiceCalls(LevelData levelData) => _levelData = levelData;

    public readonly List<string> Log = new();

    /// <summary>
    /// Reads the level number at the moment of the call, so the entry tells whether the level was
    /// raised before or after saving.
    /// </summary>
    public void SaveProgress() => Log.Add("save level " + _levelData.LevelNumber);

    public PlayerProgress? LoadProgress() => null;

    public void ReloadLevel() => Log.Add("reload level");

    public void ShowInterstitial() => Log.Add("interstitial");
    public void Initialize(ICoroutineRunner coroutineRunner) { }
    public void ShowRewardedAd(Action? onVideoShown) => Log.Add("rewarded");
    /// <summary>
    /// Handlers are discarded, so a rewarded ad is recorded as asked for but never reported as
    /// shown.
    /// </summary>
    public event Action? RewardedShown { add { } remove { } }
    public void InitializeBannerAds() { }
    public void ShowBanner() { }

    public void SendStartLevelEvent() => Log.Add("analytics start");
    public void SendWinLevelEvent() => Log.Add("analytics win");
    public void SendDefeatLevelEvent() => Log.Add("analytics defeat");
    public void SendHeroDieEvent() => Log.Add("analytics hero died");
    /// <summary>
    /// This call and the empty ones below leave no entry, so tests comparing the whole log need not
    /// expect them.
    /// </summary>
    public void SendUpgradeEquipmentEvent(string itemId) { }
    public void SendUpgradeCrossbowEvent(int crossbowLevel) { }
    public void SendUpgradeWallEvent(int wallLevel) { }
    public void SendKillEnemyEvent() { }
    public void SendKillBedEvent() { }
    public void SendInterstitialViewedEvent() { }

    /// <summary>Registers these records as every service the panels use, in <paramref name="world"/>.</summary>
    public ServiceCalls Register(World world)
    {
        var services = world.Services;
        services.RegisterSingle<ISaveLoadService>(this);
        services.RegisterSingle<ILevelReloader>(this);
        services.RegisterSingle<IAdsService>(this);
        services.RegisterSingle<IAnalyticsService>(this);
        return this;
    }
}

/// <summary>Where in the frame loop a test makes something happen.</summary>
public enum Moment { BetweenFrames, InUpdate }

/// <summary>
/// The HUD template wired to a small level: three bot bases (Red, Green, Yellow) and the hero's base (Blue)
/// with a hero, far apart, the bases catalogue and recording services.
/// </summary>
internal sealed class LevelHudFixture
{
    public const float Frame = 1f / 60f;

    public readonly World World = CombatFixture.NewWorld();
    public readonly HeadUpDisplay Hud;
    public readonly List<Base> BotBases = new();
    public readonly HeroBase HeroBase;
    public readonly CharacterBody Hero;
    /// <summary>The real hero, whose movement and camera target the defeat takes over.</summary>
    public readonly Hero PlayerHero;
    public readonly LevelData LevelData = new();
    public readonly ServiceCalls Calls;
    public readonly StoragesDataKeeperService Storages;

    /// <summary>
    /// The one source of team colours here: it fills the bases catalogue, and KillBoardTests looks
    /// up its expected colour in it.
    /// </summary>
    public static readonly (BaseNameType Team, string Hex)[] Colors =
    {
        (BaseNameType.Blue, "#3873E6"), (BaseNameType.Red, "#DB3333"), (BaseNameType.Green, "#40B84D"), (BaseNameType.Yellow, "#F2D133"),
    };

    public LevelHudFixture(int levelNumber = 0)
    {
        LevelData.LevelNumber = levelNumber;
        Calls = new ServiceCalls(LevelData).Register(World);
        Storages = new StoragesDataKeeperService(BasesAssets(World));

        BaseNameType[] bots = { BaseNameType.Red, BaseNameType.Green, BaseNameType.Yellow };
        for (int i = 0; i < bots.Length; i++) BotBases.Add(CombatFixture.FarBase(World, bots[i], 60f * (i + 1)));
        HeroBase = (HeroBase)CombatFixture.Base(World, new BaseAssemblySettings { Team = BaseNameType.Blue, IsHeroBase = true, Position = new Vector3(0, 0, 200f) });
        Hero = CombatFixture.Character(World, HeroBase, new Vector3(0, 0, 180f), isBot: false);
        PlayerHero = World.Construct(() => HeroTemplate.Build(World, items: null));
        PlayerHero.Transform.Position = new Vector3(30f, 0, 180f);
        PlayerHero.HeroMovement.Activate();

        Hud = World.Construct(() => HudTemplate.Build(World)).GetComponent<HeadUpDisplay>()!;
        Hud.ResourcesPanel.Construct(Resources);
        Hud.RecoverPanel.Construct(Hero.Holder, HeroBase.Bed);
        Hud.DefeatPanel.Construct(PlayerHero.HeroDamageableHolder, HeroBase.Bed, null, PlayerHero.HeroMovement, PlayerHero.CameraTargetHolder);
        Hud.WinPanel.Construct(BotBases.Select(b => b.Bed).ToList(), null, LevelData);
        Hud.WarningPanel.Construct(HeroBase);
        Hud.KillBoardPanel.Construct(AllBases, Storages);
        Frames(1);
    }

    /// <summary>
    /// Field initialisers run before the constructor's body, so this is ready when the constructor
    /// hands it to the resources panel, although it is declared further down.
    /// </summary>
    public readonly ResourcesData Resources = new();

    /// <summary>
    /// A new list on each read, bot bases first and the hero's base last; changing it does not
    /// alter the level.
    /// </summary>
    public List<Base> AllBases => BotBases.Append<Base>(HeroBase).ToList();

    public Base Team(BaseNameType team) => AllBases.First(b => b.BaseNameType == team);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Tick(Frame);
    }

    /// <summary>
    /// Makes <paramref name="action"/> happen between two ticks (as input does) or inside the next tick's Update (as
    /// game logic does); returns the clock frame it happened in, the last one ticked when between ticks.
    /// </summary>
    public long At(Moment moment, Action action)
    {
        if (moment == Moment.BetweenFrames)
        {
            action();
            return World.Clock.Frame;
        }
        World.CreateObject("moment").AddComponent<Platform.Tweens.UpdateHook>().OnUpdate = action;
        Frames(1);
        return World.Clock.Frame;
    }

    /// <summary>Breaks <paramref name="team"/>'s bed, the blow struck by <paramref name="by"/>.</summary>
    public void BreakBed(BaseNameType team, BaseNameType by) => CombatFixture.KillBed(Team(team), Team(by));

    private static AssetProvider BasesAssets(World world)
    {
        var config = new AssetConfig();
        foreach (var (team, hex) in Colors)
        {
            Color.TryParseHex(hex, out var color);
            // The id is the enum name and the sprite its lower-case form, so Green gives "Green"
            // and "bed_green". The kill board tests expect these exact names.
            config.BasesDataCollection._data.Add(new BaseData { _id = team.ToString(), _baseColor = color, _baseBedSprite = "bed_" + team.ToString().ToLowerInvariant() });
        }
        return new AssetProvider(world, config);
    }
}
