namespace Bedkeep.Game.UI;

/// <summary>
/// The one place the panels reach the advertising and analytics services, taken from the registry at the
/// moment of use. Until those services are part of the game the calls go nowhere.
/// </summary>
internal static class PanelServices
{
    public static void SendStartLevelEvent() { }

    public static void SendWinLevelEvent() { }

    public static void SendDefeatLevelEvent() { }

    public static void SendHeroDieEvent() { }

    public static void ShowInterstitial() { }
}
