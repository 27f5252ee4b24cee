using System.Text.RegularExpressions;
using Bedkeep.Tests.Platform;

namespace Bedkeep.Tests.EndToEnd;

/// <summary>Worlds in one process share nothing: two played at once end exactly as each played alone.</summary>
public sealed class TwoWorldsTests : IDisposable
{
    private const float Seconds = 40f;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A seeded pilot run of a level, headless, to its end hash; each run has its own data directory and replay file.</summary>
    private string EndHash(int seed, int levelNumber, string name)
    {
        string data = _dir.Combine(name);
        Directory.CreateDirectory(data);
        string output = PilotRuns.Play(seed, PilotRuns.ProgressAt(levelNumber), data, seconds: Seconds, record: Path.Combine(data, "run.replay"));
        var end = Regex.Match(output, @"end hash ([0-9a-f]{16})");
        Assert.True(end.Success, output);
        return end.Groups[1].Value;
    }

    [Fact]
    public async Task Two_pilot_runs_on_two_threads_at_once_end_with_the_hashes_each_has_alone()
    {
        string firstAlone = EndHash(seed: 4, levelNumber: 1, "first-alone");
        string secondAlone = EndHash(seed: 9, levelNumber: 2, "second-alone");

        // Each on a thread of its own, both waiting at the gate, so the two worlds really tick side by side.
        using var gate = new Barrier(2);
        var first = Task.Factory.StartNew(() => { gate.SignalAndWait(); return EndHash(seed: 4, levelNumber: 1, "first"); },
            TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => { gate.SignalAndWait(); return EndHash(seed: 9, levelNumber: 2, "second"); },
            TaskCreationOptions.LongRunning);
        string[] together = await Task.WhenAll(first, second);

        Assert.NotEqual(firstAlone, secondAlone);
        Assert.Equal(new[] { firstAlone, secondAlone }, together);
    }
}
