namespace Bedkeep.Game.Economy;

/// <summary>The prices still ahead of an upgrade point, in order.</summary>
internal static class UpgradePrices
{
    /// <summary>
    /// Takes the next usable price off the front of <paramref name="prices"/>. A price of 0 or less could never
    /// be paid and would stall the point, so such an entry is dropped and the next one is taken.
    /// </summary>
    public static bool TakeNext(List<int> prices, out int price)
    {
        while (prices.Count > 0)
        {
            price = prices[0];
            prices.RemoveAt(0);
            if (price > 0) return true;
        }
        price = 0;
        return false;
    }
}
