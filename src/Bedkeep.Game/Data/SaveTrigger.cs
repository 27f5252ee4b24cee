using Bedkeep.Game.Infrastructure;
using Bedkeep.Platform;

namespace Bedkeep.Game.Data;

/// <summary>A volume that saves the progress the first time anything enters it, then switches itself off.</summary>
public sealed class SaveTrigger : Component, ITriggerListener
{
    public const string SavedLogLine = "Progress saved";

    internal BoxCollider Collider = null!;

    private ISaveLoadService? _saveLoadService;

    protected override void Awake() => _saveLoadService = AllServices.Container.Single<ISaveLoadService>();

    public void OnTriggerEnter(Platform.Collider other)
    {
        // Without the save service (a scene opened before start-up ran) there is nothing to save, so nothing
        // is claimed and the trigger stays armed.
        _saveLoadService ??= AllServices.Container.Single<ISaveLoadService>();
        if (_saveLoadService == null) return;
        _saveLoadService.SaveProgress();
        World.Log.Info(SavedLogLine);
        SceneObject.SetActive(false);
    }

    public void OnTriggerExit(Platform.Collider other)
    {
    }
}
