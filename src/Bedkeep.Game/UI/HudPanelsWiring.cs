/*
 * Hands the HUD's panels to the hero's controllers and the trader: the equipment controller and
 * the trader both get NewItemPanel, and a missing trader is skipped.
 */
using Bedkeep.Game.Heroes;
using Bedkeep.Game.UI;

namespace Bedkeep.Game.Infrastructure;

public sealed partial class LoadLevelState
{
    partial void WireHudPanels(HeadUpDisplay headUpDisplay, Hero hero)
    {
        hero.HeroCharacter.EquipmentController.SetNewItemPanel(headUpDisplay.NewItemPanel);
        hero.HeroRecoverController.SetRecoveryPanel(headUpDisplay.RecoverPanel);
        hero.AudioListenerController.Initialize(headUpDisplay.WinPanel, headUpDisplay.DefeatPanel);
        _trader?.SetNewItemPanel(headUpDisplay.NewItemPanel);
    }
}
