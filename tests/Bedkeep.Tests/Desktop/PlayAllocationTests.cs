using Bedkeep.Desktop.Launch;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Bots;
using Xunit.Abstractions;

namespace Bedkeep.Tests.Desktop;

/// <summary>What a frame of play costs the garbage collector: the level the program opens first, and the looped levels in full fight.</summary>
public class PlayAllocationTests
{
    private readonly ITestOutputHelper _output;

    public PlayAllocationTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Most_ticks_of_a_level_in_play_allocate_nothing()
    {
        var world = new LevelGameStarter().Start(new GameLaunch(7, new MemoryStoredSettings(), new MemoryLog(), Path.GetTempPath()));
        for (int i = 0; i < 600; i++) world.Tick(1f / 60f);

        var bytes = TickBytes(world, 240);

        // A rare decision may build something; a steady few bytes every tick is a fault (a text rebuilt each frame).
        Array.Sort(bytes);
        Assert.True(bytes[bytes.Length * 9 / 10] == 0, $"ticks allocating, sorted: {string.Join(" ", bytes[^30..])}");
    }

    [Theory]
    [InlineData("Level2")]
    [InlineData("Level4")]
    public void A_looped_level_with_every_bot_fighting_allocates_nothing_in_almost_every_tick(string scene)
    {
        var run = new BotLevelRun(scene, seed: 5);
        run.World.Run(180f); // every bot has chosen, walked, fought, died and come back; the pools have grown to what play needs

        var bytes = TickBytes(run.World, 1200);

        // Bots hit, die and come back, pieces fly, walls fall: only a pool or a list growing to a new size may
        // allocate, now and then (9 ticks in 1200 on the busiest level); contact storage made for every new
        // piece and a callback's closure made on every swing's end took twice as many ticks and fail this.
        int allocating = bytes.Count(b => b > 0);
        _output.WriteLine($"{scene}: {allocating} of {bytes.Length} ticks allocated, {bytes.Sum()} B in all");
        Assert.True(allocating <= bytes.Length / 80, $"{allocating} ticks allocating: {string.Join(" ", bytes.Where(b => b > 0))}");
    }

    private static long[] TickBytes(World world, int ticks)
    {
        var bytes = new long[ticks];
        for (int i = 0; i < bytes.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Tick(1f / 60f);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }
}
