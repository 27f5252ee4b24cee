using Bedkeep.Desktop.Launch;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Infrastructure;

namespace Bedkeep.Tests.Desktop;

/// <summary>What a frame of play costs the garbage collector, on the level the program opens first.</summary>
public class PlayAllocationTests : RegistryIsolation
{
    [Fact]
    public void Most_ticks_of_a_level_in_play_allocate_nothing()
    {
        var world = new LevelGameStarter().Start(new GameLaunch(7, new MemoryStoredSettings(), new MemoryLog(), Path.GetTempPath()));
        for (int i = 0; i < 600; i++) world.Tick(1f / 60f);

        var bytes = new long[240];
        for (int i = 0; i < bytes.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Tick(1f / 60f);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // A rare decision may build something; a steady few bytes every tick is a fault (a text rebuilt each frame).
        Array.Sort(bytes);
        Assert.True(bytes[bytes.Length * 9 / 10] == 0, $"ticks allocating, sorted: {string.Join(" ", bytes[^30..])}");
    }
}
