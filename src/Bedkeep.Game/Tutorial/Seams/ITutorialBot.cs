using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>What the tutorial uses of the bot it shows the player.</summary>
public interface ITutorialBot : IAttackArrowTarget
{
    Transform Transform { get; }

    /// <summary>Raised when the bot dies.</summary>
    event Action<IDamageable>? Died;

    bool IsDead { get; }

    /// <summary>Shows the bot; it stands idle until an enemy comes near.</summary>
    void Activate();

    /// <summary>Hides the bot and keeps it still.</summary>
    void Deactivate();

    /// <summary>After its next death the bot stays down.</summary>
    void ForbidToRespawn();
}
