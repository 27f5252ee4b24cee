using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Heroes;

/// <summary>Puts the hero back at its spawn point, whole again, when the recover countdown tells it to.</summary>
public sealed class HeroRecoverController : Component
{
    internal CharacterDamageableHolder _characterDamageableHolder = null!;

    private IRespawnSignal? _recoverPanel;
    private Transform? _heroSpawnPoint;

    public void Initialize(Transform heroSpawnPoint) => _heroSpawnPoint = heroSpawnPoint;

    /// <summary>Listens to the panel's countdown; called once per level with the HUD's recover panel.</summary>
    public void SetRecoveryPanel(IRespawnSignal recoverPanel)
    {
        if (_recoverPanel != null) _recoverPanel.RespawnReady -= OnRespawnReady;
        _recoverPanel = recoverPanel;
        _recoverPanel.RespawnReady += OnRespawnReady;
    }

    /// <summary>A second call with no death between still moves the hero home and makes it whole.</summary>
    public void OnRespawnReady()
    {
        if (_heroSpawnPoint != null) Transform.Position = _heroSpawnPoint.Position;
        _characterDamageableHolder.Restore();
    }

    protected override void OnDestroy()
    {
        if (_recoverPanel != null) _recoverPanel.RespawnReady -= OnRespawnReady;
        _recoverPanel = null;
    }
}

/// <summary>What the hero's recovery hears from the recover panel: its countdown has run out.</summary>
public interface IRespawnSignal
{
    event Action? RespawnReady;
}
