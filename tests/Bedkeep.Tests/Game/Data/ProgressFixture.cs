using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Data;

/// <summary>A world with stored settings (in memory unless given), a readable log and the real save service over a real factory.</summary>
internal sealed class ProgressFixture
{
    public static readonly DateTimeOffset Now = new(2025, 3, 14, 9, 26, 53, TimeSpan.Zero);

    public readonly IStoredSettings Settings;
    public readonly MemoryLog Log = new();
    public readonly World World;
    public readonly PersistentProgressService ProgressService = new();
    public readonly GameFactory Factory;
    public readonly SaveLoadService SaveLoad;

    public ProgressFixture(IStoredSettings? settings = null)
    {
        Settings = settings ?? new MemoryStoredSettings();
        World = new World(seed: 1, settings: Settings, log: Log);
        var assets = new AssetProvider(World, new AssetConfig());
        Factory = new GameFactory(assets, ProgressService, new ObjectsPoolService(World, new PoolConfig()), new StoragesDataKeeperService(assets));
        SaveLoad = new SaveLoadService(World, ProgressService, Factory, new FixedClock(Now));
    }

    /// <summary>Loads an empty scene of this name, making it the active scene.</summary>
    public void EnterScene(string name)
    {
        if (!World.Scenes.Exists(name)) World.Scenes.Register(name, _ => { });
        World.Scenes.LoadScene(name);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
