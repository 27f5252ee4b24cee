using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Services;

/// <summary>
/// Reports the game's milestones: upgrades, the hero's deaths and kills, closed full-screen adverts and the
/// level's start, win and defeat. Callers take the service from the registry when they send.
/// </summary>
public interface IAnalyticsService : IService
{
    /// <summary>"equipment_upgraded" with "equipment_id": an item of the trader was paid in full.</summary>
    void SendUpgradeEquipmentEvent(string itemId);
    /// <summary>"crossbow_upgraded" with "crossbow_level": the crossbow's level after the upgrade, counted from 1.</summary>
    void SendUpgradeCrossbowEvent(int crossbowLevel);
    /// <summary>"wall_upgraded" with "wall_level": the wall's level after the upgrade, counted from 1.</summary>
    void SendUpgradeWallEvent(int wallLevel);
    /// <summary>"hero_died", when the recovery panel opens.</summary>
    void SendHeroDieEvent();
    /// <summary>"hero_killed_enemy": a character the hero was fighting died.</summary>
    void SendKillEnemyEvent();
    /// <summary>"hero_killed_bed": a bed the hero was hitting died.</summary>
    void SendKillBedEvent();
    /// <summary>"interstitial_viewed": the player closed a full-screen advert.</summary>
    void SendInterstitialViewedEvent();
    /// <summary>"level_start", when the start panel's countdown ends and the panel closes.</summary>
    void SendStartLevelEvent();
    /// <summary>"level_win" then "level_finish", when the win panel opens (before the level number moves on).</summary>
    void SendWinLevelEvent();
    /// <summary>"level_defeat" then "level_finish", when the defeat panel opens.</summary>
    void SendDefeatLevelEvent();
}
