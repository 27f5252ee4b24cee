using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>A marker floating over something the player should hit; every marker starts hidden.</summary>
public sealed class AttackArrowTarget : Component
{
    internal Transform _viewHolder = null!;

    public bool IsShown => _viewHolder.SceneObject.ActiveSelf;

    public void Activate() => _viewHolder.SceneObject.SetActive(true);

    public void Deactivate() => _viewHolder.SceneObject.SetActive(false);

    protected override void Awake() => Deactivate();
}
