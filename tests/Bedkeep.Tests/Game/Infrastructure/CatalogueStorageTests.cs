/*
 * Checks how the catalogue storages look records up by id when ids repeat, are absent or the
 * catalogue is empty. Each test fills an in-memory AssetConfig through Assets and reads it back
 * through StoragesDataKeeperService.
 */
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Infrastructure;

public class CatalogueStorageTests
{
    private static AxeData Axe(string id, int price, int damage) => new() { _id = id, _priceValue = price, _axeDamageValue = damage };

    private static AssetProvider Assets(params AxeData[] axes)
    {
        var config = new AssetConfig();
        config.AxeDataCollection._data.AddRange(axes);
        // Two records share the id Blue with different colours, so the colour returned tells which
        // one was kept.
        config.BasesDataCollection._data.Add(new BaseData { _id = "Blue", _baseColor = Color.Blue });
        config.BasesDataCollection._data.Add(new BaseData { _id = "Blue", _baseColor = Color.Red });
        return new AssetProvider(new World(), config);
    }

    [Fact]
    public void The_first_record_of_an_id_wins_and_the_first_id_is_the_lists_first()
    {
        // The order is deliberately unsorted: the first id must be axe_2 by position, and its
        // price 30 must survive the later record with 99.
        var storages = new StoragesDataKeeperService(Assets(Axe("axe_2", 30, 14), Axe("axe_1", 0, 10), Axe("axe_2", 99, 99)));

        var axes = storages.AxeDataStorage;
        Assert.Equal("axe_2", axes.GetFirstId());
        Assert.Equal((30, 14), (axes.GetData("axe_2")!.PriceValue, axes.GetData("axe_2")!.AxeDamageValue));
        Assert.True(axes.GetData("axe_1", out var axe1));
        Assert.Equal(10, axe1!.AxeDamageValue);
        Assert.Equal(Color.Blue, storages.BasesDataStorage.GetData("Blue")!.BaseColor);
    }

    [Fact]
    public void An_absent_id_gives_null_and_an_empty_catalogue_has_no_first_id()
    {
        var storages = new StoragesDataKeeperService(Assets(Axe("axe_1", 0, 10)));

        Assert.Null(storages.AxeDataStorage.GetData("axe_9"));
        Assert.False(storages.AxeDataStorage.GetData("axe_9", out var none));
        Assert.Null(none);
        // Assets fills only axes and bases, so the helms stand for an empty catalogue.
        Assert.Null(storages.HelmsDataStorage.GetFirstId());
    }
}
