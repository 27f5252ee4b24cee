using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;

namespace Bedkeep.Game.UI;

/// <summary>
/// Once the HUD is made: after the joystick, in order, the resources, new item, recover, defeat, win, warning
/// and kill board panels get their collaborators (the start and ad-warning panels get nothing); then the
/// level's clock, its line (number, name, time) and what the win panel claims against; then the hero's
/// equipment gets the new-item panel, its recovery the recover panel, its ears the win and defeat panels, and
/// the trader the new-item panel.
/// </summary>
public sealed class HudPanelsBuildStep : ILevelBuildStep
{
    private readonly IStoragesDataKeeperService _storagesDataKeeperService;
    private readonly PlaySession _session;

    public HudPanelsBuildStep(IStoragesDataKeeperService storagesDataKeeperService, PlaySession session)
    {
        _storagesDataKeeperService = storagesDataKeeperService;
        _session = session;
    }

    public LevelBuildStep Step => LevelBuildStep.HeadUpDisplay;

    public void Build(LevelContext level)
    {
        var hud = level.Get<HeadUpDisplay>();
        var hero = level.Get<Hero>();
        ConstructPanels(hud, level, hero);
        ConstructLevelLine(hud, level);
        WirePanels(hud, hero, level.Find<HeroTrader>());
    }

    private void ConstructPanels(HeadUpDisplay hud, LevelContext level, Hero hero)
    {
        var progress = level.Get<PlayerProgress>();
        var built = level.Get<Level>();
        var preview = level.Find<RenderingCharacterController>();
        var heroBed = built.HeroBase.Bed;
        var botBeds = new List<Bed>(built.BotBases.Count);
        for (int i = 0; i < built.BotBases.Count; i++) botBeds.Add(built.BotBases[i].Bed);
        var equipment = hero.HeroCharacter.EquipmentController;

        hud.ResourcesPanel.Construct(progress.ResourcesData);
        hud.NewItemPanel.Construct(level.Get<IItemsUpgrader>(), _storagesDataKeeperService, equipment);
        hud.RecoverPanel.Construct(hero.HeroDamageableHolder, heroBed);
        hud.DefeatPanel.Construct(hero.HeroDamageableHolder, heroBed, preview, hero.HeroMovement, hero.CameraTargetHolder);
        hud.WinPanel.Construct(botBeds, preview, progress.LevelData);
        hud.WarningPanel.Construct(built.HeroBase);
        hud.KillBoardPanel.Construct(built.GetAllBases(), _storagesDataKeeperService);
    }

    private void ConstructLevelLine(HeadUpDisplay hud, LevelContext level)
    {
        var built = level.Get<Level>();
        var played = level.Get<PlayedLevel>();
        var progress = level.Get<PlayerProgress>();
        hud.LevelClock.Construct(new StartPanelCountdown(hud.StartGamePanel), hud.LevelOutcome);
        string number = played.TriedOut ? LevelLabels.TryOut : LevelLabels.Number(played.Number);
        hud.LevelInfoPanel.Construct(number, built.Title, hud.LevelClock);
        hud.StartGamePanel.ShowLevelName(number + " · " + built.Title);
        var botBeds = new List<Bed>(built.BotBases.Count);
        for (int i = 0; i < built.BotBases.Count; i++) botBeds.Add(built.BotBases[i].Bed);
        var tally = new LevelTally(built.HeroBase, botBeds, level.Find<HeroTrader>()?.Collector);
        hud.WinPanel.SetClaim(progress.BestTimes, _session, hud.LevelClock, tally);
    }

    private static void WirePanels(HeadUpDisplay hud, Hero hero, HeroTrader? trader)
    {
        hero.HeroCharacter.EquipmentController.SetNewItemPanel(hud.NewItemPanel);
        hero.HeroRecoverController.SetRecoveryPanel(hud.RecoverPanel);
        hero.AudioListenerController.Initialize(hud.WinPanel, hud.DefeatPanel);
        trader?.SetNewItemPanel(hud.NewItemPanel);
    }
}
