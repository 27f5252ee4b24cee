/*
 * Keeps one ordered list with a short text per call, so a test can compare a whole sequence of
 * analytics calls at once.
 */
using Bedkeep.Game.Services;

namespace Bedkeep.Tests.Game.Services;

/// <summary>An analytics service that writes down the names of the operations called on it.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<string> Calls { get; } = new();

    public void SendUpgradeEquipmentEvent(string itemId) => Calls.Add($"equipment {itemId}");
    /// <summary>
    /// The level is part of the text: a call with 2 is kept as "crossbow 2".
    /// </summary>
    public void SendUpgradeCrossbowEvent(int crossbowLevel) => Calls.Add($"crossbow {crossbowLevel}");
    public void SendUpgradeWallEvent(int wallLevel) => Calls.Add($"wall {wallLevel}");
    public void SendHeroDieEvent() => Calls.Add("hero died");
    public void SendKillEnemyEvent() => Calls.Add("killed enemy");
    public void SendKillBedEvent() => Calls.Add("killed bed");
    public void SendInterstitialViewedEvent() => Calls.Add("interstitial viewed");
    public void SendStartLevelEvent() => Calls.Add("start");
    /// <summary>
    /// A win adds this single entry; the extra finish event and the flushes belong to
    /// AnalyticsService and do not appear here.
    /// </summary>
    public void SendWinLevelEvent() => Calls.Add("win");
    public void SendDefeatLevelEvent() => Calls.Add("defeat");
}
