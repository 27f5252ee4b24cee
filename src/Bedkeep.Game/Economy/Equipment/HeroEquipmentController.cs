using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// The hero's equipment: a newly bought item is shown off — the hero turns to the camera, raises the new
/// weapon with a level-up flourish, and puts it away after a moment.
/// </summary>
public sealed class HeroEquipmentController : EquipmentController
{
    private const long NEW_ITEM_VIBRATION_MILLISECONDS = 40;

    internal CharacterAnimatorController? _characterAnimatorController;
    internal float _timeToShowNewItem = 1.5f;
    internal ParticleEffect? _upgradeParticles;
    internal SoundPlayer? _upgradeSoundPlayer;

    private INewItemPanel? _newItemPanel;
    private Transform? _cameraTarget;
    private string? _currentItemId;
    // The show's end, its wait and its handle are made with the hero, so no new item allocates, the first one included.
    private RoutineHandle _showRoutine = null!;
    private DelayedCall _endShow = null!;

    /// <summary>The transform the body is turning to while a new item is shown, or null.</summary>
    public Transform? CameraTarget => _cameraTarget;

    public void SetNewItemPanel(INewItemPanel newItemPanel)
    {
        if (_newItemPanel != null) _newItemPanel.PanelClosed -= OnNewItemPanelClosed;
        _newItemPanel = newItemPanel;
        _newItemPanel.PanelClosed += OnNewItemPanelClosed;
    }

    public override void OnItemOpened(string itemId)
    {
        base.OnItemOpened(itemId);
        _upgradeSoundPlayer?.PlaySound();
        _cameraTarget = World.MainCamera?.Transform;
        _currentItemId = itemId;
        World.Services.Single<IVibrationService>().Vibrate(NEW_ITEM_VIBRATION_MILLISECONDS);
    }

    protected override void LateUpdate()
    {
        if (_cameraTarget == null) return;
        var toCamera = _cameraTarget.Position - Transform.Position;
        toCamera.Y = 0;
        // Right under the camera there is no way to face: keep the current heading.
        if (toCamera.LengthSquared() < MathUtil.Epsilon) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toCamera), Vector3.UnitY);
    }

    protected override void Awake()
    {
        _endShow = new DelayedCall(EndShow).After(_timeToShowNewItem);
        _showRoutine = IdleRoutineHandle();
    }

    protected override void OnDestroy()
    {
        if (_newItemPanel != null) _newItemPanel.PanelClosed -= OnNewItemPanelClosed;
        _newItemPanel = null;
        base.OnDestroy();
    }

    private void OnNewItemPanelClosed()
    {
        // A second item closing its panel mid-show restarts the show, so the first one's end cannot cut it short.
        StopRoutine(_showRoutine);
        // As a routine would, the show starts only on a hero who is there and switched on.
        if (SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        _upgradeParticles?.Play();
        ShowNewWeapon();
        _characterAnimatorController?.SetLevelUp();
        _showRoutine = StartRoutine(_endShow.After(_timeToShowNewItem), _showRoutine);
    }

    private void EndShow()
    {
        DeactivateWeapon();
        _cameraTarget = null;
    }

    /// <summary>A helm is on the head already; a new axe or sword is brought out. Catalogues are asked in the order items are put on.</summary>
    private void ShowNewWeapon()
    {
        var storages = StoragesDataKeeperService;
        var itemId = _currentItemId;
        if (storages == null || itemId == null) return;
        if (storages.HelmsDataStorage.GetData(itemId) != null) return;
        if (storages.AxeDataStorage.GetData(itemId) != null) ActivateAxe();
        else if (storages.SwordsDataStorage.GetData(itemId) != null) ActivateSword();
    }
}
