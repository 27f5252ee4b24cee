using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>The floating price label of an upgrade point.</summary>
public class CollectorCanvas : Component
{
    internal UiText _currentPrice = null!;

    /// <summary>The label's whole canvas, shown and hidden with the point.</summary>
    public SceneObject View => SceneObject;

    public void SetPrice(int currentPrice) => _currentPrice.Value = PriceText.Of(currentPrice);
}

public sealed class WallCollectorCanvas : CollectorCanvas
{
}

public sealed class CrossbowCollectorCanvas : CollectorCanvas
{
}

/// <summary>Prices as plain decimal integers, with the small ones made once.</summary>
internal static class PriceText
{
    private static readonly string[] s_small = MakeSmall(200);

    public static string Of(int value) => value >= 0 && value < s_small.Length ? s_small[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakeSmall(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
