using Bedkeep.SaveCrash;

namespace Bedkeep.Tests.Platform.Storage;

/// <summary>A copy of the game killed outright while it saves leaves a whole record, and no stuck lock.</summary>
public sealed class SaveCrashTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Killing_a_saving_process_five_times_never_loses_or_damages_the_record()
    {
        var report = KillRun.Run(kills: 5, _dir.Path, TextWriter.Null, seed: 7);

        Assert.Empty(report.Failures);
        Assert.Equal(5, report.Kills);
        // Each child saved before it was killed, so every check compared against a real confirmed save.
        Assert.True(report.SavesConfirmed >= 5, report.Summary);
    }
}
