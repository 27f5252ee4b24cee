/*
 * Wires HUD panels to the built level by handing each the parts it works with, drawing saved data
 * from the progress service.
 */
using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.UI;

namespace Bedkeep.Game.Infrastructure;

public sealed partial class GameFactory
{
    partial void ConstructPanels(HeadUpDisplay hud, IItemsUpgrader heroItemsUpgrader, EquipmentController equipmentController,
        CharacterDamageableHolder heroDamageableHolder, Bed heroBed, List<Bed> botBeds, HeroBase heroBase, List<Base> bases,
        RenderingCharacterController? renderingCharacterController, HeroMovement heroMovement, CameraTargetHolder cameraTargetHolder)
    {
        // Progress must be set by now, since ResourcesData and LevelData are read straight from
        // it.
        var progress = _progressService.Progress;
        hud.ResourcesPanel.Construct(progress.ResourcesData);
        hud.NewItemPanel.Construct(heroItemsUpgrader, _storagesDataKeeperService, equipmentController);
        hud.RecoverPanel.Construct(heroDamageableHolder, heroBed);
        // Construct subscribes the panel to heroBed.BedDied, so the bed must exist first. The
        // rendering character may be null; the panel then has no hero copy to show.
        hud.DefeatPanel.Construct(heroDamageableHolder, heroBed, renderingCharacterController, heroMovement, cameraTargetHolder);
        hud.WinPanel.Construct(botBeds, renderingCharacterController, progress.LevelData);
        hud.WarningPanel.Construct(heroBase);
        hud.KillBoardPanel.Construct(bases, _storagesDataKeeperService);
    }
}
