/*
 * Keeps a current and a previous value for each of three equipment slots and changes them when an
 * item id arrives. Initialize has to run first: it stores the catalogues, subscribes OnItemOpened
 * to the item source and fills the slots with starting items. From then on each NewItemOpened
 * event is looked up in the catalogues, and the matching slot shifts its values and passes the id
 * to its views controller. A helm also resets the maximum health of the character. OnDestroy ends
 * the subscription.
 */
using Bedkeep.Game.Combat;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// The helm, axe and sword one character wears. The helm's value is the character's maximum health, the
/// axe's the damage to everything but characters, the sword's the damage to characters. A new item replaces
/// the one in its slot; values never add up.
/// </summary>
public class EquipmentController : Component
{
    /// <summary>
    /// Health and views are optional: the calls below skip a null one, while the slot's numbers are
    /// still updated.
    /// </summary>
    internal CharacterHealth? _characterHealth;
    internal ItemsViewsController? _helmsViewsController;
    internal ItemsViewsController? _axesViewsController;
    internal ItemsViewsController? _swordsViewsController;

    /// <summary>
    /// The value a slot had before its latest change; equal to the current one right after the
    /// starting items are put on.
    /// </summary>
    private int _previousHelmHealth;
    private int _previousAxeDamage;
    private int _previousSwordDamage;
    private int _currentHelmHealth;
    private int _currentAxeDamage;
    private int _currentSwordDamage;
    private IStoragesDataKeeperService? _storagesDataKeeperService;
    private IItemsUpgrader? _itemsUpgrader;

    public int PreviousHelmHealth => _previousHelmHealth;
    public int PreviousAxeDamage => _previousAxeDamage;
    public int PreviousSwordDamage => _previousSwordDamage;
    public int CurrentHelmHealth => _currentHelmHealth;
    public int CurrentAxeDamage => _currentAxeDamage;
    public int CurrentSwordDamage => _currentSwordDamage;

    protected IStoragesDataKeeperService? StoragesDataKeeperService => _storagesDataKeeperService;

    /// <summary>Listens to the item source and puts on the first helm, axe and sword of the catalogues.</summary>
    public void Initialize(IStoragesDataKeeperService storagesDataKeeperService, IItemsUpgrader itemsUpgrader)
    {
        // On a repeated call the old subscription goes first, or the same source would run
        // OnItemOpened twice per item and the second run would overwrite the previous value with
        // the new one.
        if (_itemsUpgrader != null) _itemsUpgrader.NewItemOpened -= OnItemOpened;
        _storagesDataKeeperService = storagesDataKeeperService;
        _itemsUpgrader = itemsUpgrader;
        _itemsUpgrader.NewItemOpened += OnItemOpened;
        // Bypasses the virtual OnItemOpened, so the hero's sound, vibration and turn to the camera
        // do not run for starting items.
        PutOnFirstItems();
    }

    public void ActivateHelm() => _helmsViewsController?.ActivateView();
    public void ActivateAxe() => _axesViewsController?.ActivateView();
    public void ActivateSword() => _swordsViewsController?.ActivateView();
    public void DeactivateHelm() => _helmsViewsController?.DeactivateView();

    public void DeactivateWeapon()
    {
        // Both weapons are asked because this class does not track which is out; a hidden model
        // ignores the call.
        _axesViewsController?.DeactivateView();
        _swordsViewsController?.DeactivateView();
    }

    public string? GetCurrentHelmId() => _helmsViewsController?.CurrentItemId;
    public string? GetCurrentAxeId() => _axesViewsController?.CurrentItemId;
    public string? GetCurrentSwordId() => _swordsViewsController?.CurrentItemId;

    /// <summary>Puts on the item; the helm catalogue is asked first, then the axes, then the swords.</summary>
    public virtual void OnItemOpened(string itemId)
    {
        var storages = _storagesDataKeeperService;
        if (storages == null || itemId == null) return;

        if (storages.HelmsDataStorage.GetData(itemId, out var helm) && helm != null)
        {
            // The order matters: with a helm of 100 worn and one of 150 opened, previous becomes
            // 100 and current 150. Swapped, both would be 150.
            _previousHelmHealth = _currentHelmHealth;
            _currentHelmHealth = helm.HelmHealthValue;
            _helmsViewsController?.Initialize(helm.ID);
            // Initialize hides the slot's models, so the helm must be shown again; axes and swords
            // stay hidden until ActivateAxe or ActivateSword.
            _helmsViewsController?.ActivateView();
            _characterHealth?.ResetMaxHealth(_currentHelmHealth);
        }
        else if (storages.AxeDataStorage.GetData(itemId, out var axe) && axe != null)
        {
            _previousAxeDamage = _currentAxeDamage;
            _currentAxeDamage = axe.AxeDamageValue;
            _axesViewsController?.Initialize(axe.ID);
        }
        else if (storages.SwordsDataStorage.GetData(itemId, out var sword) && sword != null)
        {
            _previousSwordDamage = _currentSwordDamage;
            _currentSwordDamage = sword.SwordDamageValue;
            _swordsViewsController?.Initialize(sword.ID);
        }
    }

    protected override void OnDestroy()
    {
        if (_itemsUpgrader != null) _itemsUpgrader.NewItemOpened -= OnItemOpened;
        _itemsUpgrader = null;
    }

    private void PutOnFirstItems()
    {
        var storages = _storagesDataKeeperService!;

        // A catalogue without a first id leaves its slot as it was, with values of 0 on a new
        // component.
        var helmId = storages.HelmsDataStorage.GetFirstId();
        if (helmId != null && storages.HelmsDataStorage.GetData(helmId, out var helm) && helm != null)
        {
            _helmsViewsController?.Initialize(helmId);
            _helmsViewsController?.ActivateView();
            _currentHelmHealth = _previousHelmHealth = helm.HelmHealthValue;
            _characterHealth?.ResetMaxHealth(helm.HelmHealthValue);
        }

        var axeId = storages.AxeDataStorage.GetFirstId();
        if (axeId != null && storages.AxeDataStorage.GetData(axeId, out var axe) && axe != null)
        {
            _axesViewsController?.Initialize(axeId);
            _currentAxeDamage = _previousAxeDamage = axe.AxeDamageValue;
        }

        var swordId = storages.SwordsDataStorage.GetFirstId();
        if (swordId != null && storages.SwordsDataStorage.GetData(swordId, out var sword) && sword != null)
        {
            _swordsViewsController?.Initialize(swordId);
            _currentSwordDamage = _previousSwordDamage = sword.SwordDamageValue;
        }
    }
}
