using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Content;

/// <summary>Everything the start scene hands to the bootstrapper: the data files read once and the pooled kinds.</summary>
public sealed class GameContent
{
    public GameContent(DataAssets dataAssets, LevelsConfig levelsConfig, AssetConfig assetConfig, PoolConfig poolConfig)
    {
        DataAssets = dataAssets;
        LevelsConfig = levelsConfig;
        AssetConfig = assetConfig;
        PoolConfig = poolConfig;
    }

    public DataAssets DataAssets { get; }
    public LevelsConfig LevelsConfig { get; }
    public AssetConfig AssetConfig { get; }
    public PoolConfig PoolConfig { get; }

    /// <exception cref="DataAssetException">A data file is missing, malformed or breaks a rule.</exception>
    public static GameContent Load(DataAssets dataAssets) =>
        new(dataAssets, ContentLoader.LoadLevelsConfig(dataAssets), ContentLoader.LoadAssetConfig(dataAssets), new PoolConfig());
}
