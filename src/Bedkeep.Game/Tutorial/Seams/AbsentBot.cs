using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>Stands in for the tutorial's bot on a level that has none: it is down from the start.</summary>
public sealed class AbsentBot : ITutorialBot
{
    public AbsentBot(Transform whereItWouldStand) => Transform = whereItWouldStand;

    public Transform Transform { get; }
    public AttackArrowTarget? AttackArrowTarget => null;
    public bool IsDead => true;

    public event Action<IDamageable>? Died
    {
        add { }
        remove { }
    }

    public void Activate() { }

    public void Deactivate() { }

    public void ForbidToRespawn() { }
}
