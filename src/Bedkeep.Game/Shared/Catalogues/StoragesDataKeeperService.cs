/*
 * Builds the five id lookups in its constructor from the collections the assets service exposes,
 * then hands out those same instances on every read.
 */
namespace Bedkeep.Game.Shared;

/// <summary>Reads every catalogue once, at start-up, into its storage.</summary>
public sealed class StoragesDataKeeperService : IStoragesDataKeeperService
{
    private readonly ItemsVisualDataStorage _itemsVisualDataStorage;
    private readonly HelmsDataStorage _helmsDataStorage;
    private readonly SwordsDataStorage _swordsDataStorage;
    private readonly AxeDataStorage _axeDataStorage;
    private readonly BasesDataStorage _basesDataStorage;

    public StoragesDataKeeperService(IAssets assets)
    {
        // Each storage walks its collection's list once, here, so the lists must be filled before
        // this service is constructed: a record added afterwards is not found by id. The five do
        // not depend on each other, so their order is free.
        _itemsVisualDataStorage = new ItemsVisualDataStorage(assets);
        _helmsDataStorage = new HelmsDataStorage(assets);
        _swordsDataStorage = new SwordsDataStorage(assets);
        _axeDataStorage = new AxeDataStorage(assets);
        _basesDataStorage = new BasesDataStorage(assets);
    }

    public ItemsVisualDataStorage ItemsVisualDataStorage => _itemsVisualDataStorage;
    public HelmsDataStorage HelmsDataStorage => _helmsDataStorage;
    public SwordsDataStorage SwordsDataStorage => _swordsDataStorage;
    public AxeDataStorage AxeDataStorage => _axeDataStorage;
    public BasesDataStorage BasesDataStorage => _basesDataStorage;
}
