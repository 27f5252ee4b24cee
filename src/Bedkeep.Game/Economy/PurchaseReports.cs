namespace Bedkeep.Game.Economy;

/// <summary>Told about every purchase the hero completes.</summary>
internal interface IPurchaseReporter
{
    void WallUpgraded(int wallLevel);
    void CrossbowUpgraded(int crossbowLevel);
    void EquipmentBought(string itemId);
}

/// <summary>
/// The one place the economy reports its purchases to analytics. Levels are counted from 1 (the first upgrade
/// of a wall reports 2).
/// </summary>
internal static class PurchaseReports
{
    internal static IPurchaseReporter? Reporter;

    public static void WallUpgraded(int wallLevel) => Reporter?.WallUpgraded(wallLevel);

    public static void CrossbowUpgraded(int crossbowLevel) => Reporter?.CrossbowUpgraded(crossbowLevel);

    public static void EquipmentBought(string itemId) => Reporter?.EquipmentBought(itemId);
}
