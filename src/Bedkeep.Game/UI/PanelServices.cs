using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>The advertising and analytics calls of the panels, each service taken from the panel's world at the moment of use.</summary>
internal static class PanelServices
{
    public static void SendStartLevelEvent(World world) => Analytics(world).SendStartLevelEvent();

    public static void SendWinLevelEvent(World world) => Analytics(world).SendWinLevelEvent();

    public static void SendDefeatLevelEvent(World world) => Analytics(world).SendDefeatLevelEvent();

    public static void SendHeroDieEvent(World world) => Analytics(world).SendHeroDieEvent();

    public static void ShowInterstitial(World world) => world.Services.Single<IAdsService>().ShowInterstitial();

    private static IAnalyticsService Analytics(World world) => world.Services.Single<IAnalyticsService>();
}
