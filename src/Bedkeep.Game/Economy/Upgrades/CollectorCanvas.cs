using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>The floating price label of an upgrade point.</summary>
public class CollectorCanvas : Component
{
    internal UiText _currentPrice = null!;

    /// <summary>The label's whole canvas, shown and hidden with the point.</summary>
    public SceneObject View => SceneObject;

    public void SetPrice(int currentPrice) => _currentPrice.Value = NumberText.Of(currentPrice);
}

public sealed class WallCollectorCanvas : CollectorCanvas
{
}

public sealed class CrossbowCollectorCanvas : CollectorCanvas
{
}
