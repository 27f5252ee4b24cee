using Bedkeep.Content.Levels;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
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

    /// <summary>The player's choices for this run (the difficulty), which the program sets and the game reads.</summary>
    public PlaySession Session { get; } = new();

    /// <summary>Where the economy, the bots and the tutorial register the builders of their level pieces.</summary>
    public LevelPieces LevelPieces { get; } = new();

    /// <summary>The checked layout of every level scene, by scene name.</summary>
    public IReadOnlyDictionary<string, LevelLayout> Levels { get; internal set; } = new Dictionary<string, LevelLayout>();

    /// <summary>The title a level scene shows players ("Four Corners"); the scene's name where there is none.</summary>
    public string TitleOf(string scene) => Levels.TryGetValue(scene, out var layout) ? layout.Title : scene;

    /// <summary>The level file played whatever the level number (--level FILE.json): its file name and the text read, which a recording keeps.</summary>
    public (string Name, string Text)? TestedLevelFile { get; internal set; }

    /// <exception cref="DataAssetException">A data file is missing, malformed or breaks a rule.</exception>
    /// <param name="log">Where warnings about content that loads anyway go (a duplicate id left out).</param>
    public static GameContent Load(DataAssets dataAssets, ILog? log = null) =>
        new(dataAssets, ContentLoader.LoadLevelsConfig(dataAssets), ContentLoader.LoadAssetConfig(dataAssets, log), new PoolConfig());
}
