namespace Bedkeep.Game.Shared;

/// <summary>The five item and base catalogues the game reads at start-up.</summary>
public sealed class AssetConfig
{
    internal ItemVisualDataCollection ItemVisualDataCollection = new();
    internal HelmsDataCollection HelmsDataCollection = new();
    internal SwordsDataCollection SwordsDataCollection = new();
    internal AxeDataCollection AxeDataCollection = new();
    internal BasesDataCollection BasesDataCollection = new();
}
