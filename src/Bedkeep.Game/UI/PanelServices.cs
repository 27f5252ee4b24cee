using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Services;

namespace Bedkeep.Game.UI;

/// <summary>The advertising and analytics calls of the panels, each service taken from the registry at the moment of use.</summary>
internal static class PanelServices
{
    public static void SendStartLevelEvent() => Analytics?.SendStartLevelEvent();

    public static void SendWinLevelEvent() => Analytics?.SendWinLevelEvent();

    public static void SendDefeatLevelEvent() => Analytics?.SendDefeatLevelEvent();

    public static void SendHeroDieEvent() => Analytics?.SendHeroDieEvent();

    public static void ShowInterstitial() => AllServices.Container.Single<IAdsService>()?.ShowInterstitial();

    private static IAnalyticsService? Analytics => AllServices.Container.Single<IAnalyticsService>();
}
