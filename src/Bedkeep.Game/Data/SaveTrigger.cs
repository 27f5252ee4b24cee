using Bedkeep.Platform;

namespace Bedkeep.Game.Data;

/// <summary>A volume that saves the progress the first time anything enters it, then switches itself off.</summary>
public sealed class SaveTrigger : Component, ITriggerListener
{
    public const string SavedLogLine = "Progress saved";

    internal BoxCollider Collider = null!;

    public void OnTriggerEnter(Platform.Collider other)
    {
        World.Services.Single<ISaveLoadService>().SaveProgress();
        World.Log.Info(SavedLogLine);
        SceneObject.SetActive(false);
    }

    public void OnTriggerExit(Platform.Collider other)
    {
    }
}
