namespace Bedkeep.Game.Shared;

/// <summary>The lookups of the item and base catalogues.</summary>
public interface IStoragesDataKeeperService : IService
{
    ItemsVisualDataStorage ItemsVisualDataStorage { get; }
    HelmsDataStorage HelmsDataStorage { get; }
    SwordsDataStorage SwordsDataStorage { get; }
    AxeDataStorage AxeDataStorage { get; }
    BasesDataStorage BasesDataStorage { get; }
}
