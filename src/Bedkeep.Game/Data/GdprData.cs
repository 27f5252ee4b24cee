namespace Bedkeep.Game.Data;

public sealed class GdprData
{
    /// <summary>The player agreed to the data-use notice.</summary>
    public bool IsAccepted;
}
