/*
 * Passes each request straight on: catalogue reads go to the config given at construction and
 * instantiation goes to the world, with nothing cached or checked in between.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Shared;

/// <summary>Serves the catalogues of the asset config and instantiates templates from the world's registry.</summary>
public sealed class AssetProvider : IAssets
{
    private readonly World _world;
    private readonly AssetConfig _assetConfig;

    public AssetProvider(World world, AssetConfig assetConfig)
    {
        _world = world;
        _assetConfig = assetConfig;
    }

    /// <summary>
    /// Read from the config at each access, so a collection replaced there shows up here, while a
    /// storage already built from the old one keeps its records.
    /// </summary>
    public ItemVisualDataCollection ItemVisualDataCollection => _assetConfig.ItemVisualDataCollection;
    public HelmsDataCollection HelmsDataCollection => _assetConfig.HelmsDataCollection;
    public SwordsDataCollection SwordsDataCollection => _assetConfig.SwordsDataCollection;
    public AxeDataCollection AxesDataCollection => _assetConfig.AxeDataCollection;
    public BasesDataCollection BasesDataCollection => _assetConfig.BasesDataCollection;

    public SceneObject Instantiate(string path) => _world.Instantiate(path);

    public SceneObject Instantiate(string path, Vector3 at) => _world.Instantiate(path, at);

    public SceneObject Instantiate(ObjectTemplate template) => _world.Instantiate(template);
}
