using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Shows and hides a character's rag doll.</summary>
public sealed class RagDollController : Component
{
    internal RagDollRecover _ragDollRecover = null!;

    public Transform RagDollTransform => _ragDollRecover.Transform;

    /// <summary>Records the parts' start pose and puts the rag doll away before anything can kill the character.</summary>
    protected override void Awake()
    {
        _ragDollRecover.InitializeStartStats();
        Deactivate();
    }

    public void Activate()
    {
        _ragDollRecover.ResetRagDoll();
        _ragDollRecover.SceneObject.SetActive(true);
    }

    public void Deactivate()
    {
        _ragDollRecover.HoldRagDoll();
        _ragDollRecover.SceneObject.SetActive(false);
    }
}
