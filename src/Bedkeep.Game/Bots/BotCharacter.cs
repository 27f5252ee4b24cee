/*
 * Passes a bot's outfitting and its showing or hiding on to two controllers, so BotController
 * reaches both through one component.
 */
using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>The bot's body: what it wears and how it looks.</summary>
public sealed class BotCharacter : Component
{
    /// <summary>
    /// Never assigned in this class, so both controllers must be set before any call.
    /// </summary>
    internal EquipmentController _equipmentController = null!;
    internal CharacterViewController _characterViewController = null!;

    public EquipmentController EquipmentController => _equipmentController;
    public CharacterViewController CharacterViewController => _characterViewController;

    /// <summary>
    /// BotController calls this after giving the upgrader its item progression.
    /// </summary>
    public void Initialize(IStoragesDataKeeperService storagesDataKeeperService, IItemsUpgrader itemsUpgrader) =>
        _equipmentController.Initialize(storagesDataKeeperService, itemsUpgrader);

    public void ActivateView() => _characterViewController.Activate();

    /// <summary>
    /// Parking also needs DeactivateHelm, which BotController calls separately.
    /// </summary>
    public void DeactivateView() => _characterViewController.Deactivate();
}
