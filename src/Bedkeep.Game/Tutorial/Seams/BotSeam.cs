using Bedkeep.Game.Bots;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>The bot the tutorial shows the player, with the marker the tutorial keeps over it.</summary>
public sealed class BotSeam : ITutorialBot
{
    /// <summary>How high over the bot's feet its marker floats.</summary>
    public const float MARKER_HEIGHT = 2.6f;

    private readonly BotController _bot;

    public BotSeam(BotController bot, ObjectTemplate markerTemplate)
    {
        _bot = bot;
        AttackArrowTarget = MarkedTarget.At(bot.Transform, markerTemplate, MARKER_HEIGHT).AttackArrowTarget;
    }

    public Transform Transform => _bot.Transform;
    public AttackArrowTarget? AttackArrowTarget { get; }
    public bool IsDead => _bot.BotDamageableHolder.IsDead;

    public event Action<IDamageable>? Died
    {
        add => _bot.BotDamageableHolder.Died += value;
        remove => _bot.BotDamageableHolder.Died -= value;
    }

    public void Activate() => _bot.Activate();

    public void Deactivate() => _bot.Deactivate();

    public void ForbidToRespawn() => _bot.ForbidToRespawn();
}
