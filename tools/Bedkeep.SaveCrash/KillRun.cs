using System.Diagnostics;
using System.Globalization;
using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.SaveCrash;

/// <summary>What a run of kills found.</summary>
public sealed record KillReport(int Kills, int MidWrite, int SavesConfirmed, int AheadOfConfirmed, IReadOnlyList<string> Failures)
{
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"{Kills} kills, {MidWrite} during a write (a temporary file was left), {SavesConfirmed} saves confirmed, " +
        $"{AheadOfConfirmed} times the record was one save ahead of the last confirmation, " +
        $"{Failures.Count} records lost or damaged");
}

/// <summary>
/// Starts the saving child, kills it (SIGKILL) at a random moment while it saves, and checks the record it
/// leaves: the settings file reads whole with no warning, the progress is the last confirmed save or the one
/// after it, the other entry is intact, and the next child can take the data directory's lock again.
/// </summary>
public static class KillRun
{
    public static KillReport Run(int kills, string directory, TextWriter progressOutput, int seed = 1)
    {
        Directory.CreateDirectory(directory);
        var random = new Random(seed);
        var failures = new List<string>();
        int midWrite = 0, confirmed = 0, ahead = 0, lastLevel = 0;
        for (int kill = 1; kill <= kills; kill++)
        {
            var (lines, started) = KillOnce(directory, random.Next(0, 40));
            if (!started)
            {
                failures.Add($"kill {kill}: the child did not start: {string.Join(" | ", lines)}");
                break;
            }
            int lastConfirmed = lastLevel;
            foreach (var line in lines)
                if (line.StartsWith(SavingChild.SavedPrefix, StringComparison.Ordinal))
                {
                    lastConfirmed = int.Parse(line.AsSpan(SavingChild.SavedPrefix.Length), CultureInfo.InvariantCulture);
                    confirmed++;
                }
            foreach (var line in lines)
                if (line.StartsWith("warning: ", StringComparison.Ordinal)) failures.Add($"kill {kill}: the child warned: {line}");

            if (Directory.GetFiles(directory, "*.tmp").Length > 0) midWrite++;
            string? problem = Check(directory, lastConfirmed, out int stored);
            if (problem != null) failures.Add($"kill {kill}: {problem}");
            if (stored == lastConfirmed + 1) ahead++;
            lastLevel = Math.Max(stored, lastConfirmed);
            if (kill % 50 == 0) progressOutput.WriteLine($"{kill} kills, {failures.Count} failures");
        }
        return new KillReport(kills, midWrite, confirmed, ahead, failures);
    }

    /// <summary>What the record holds after a kill; null when it is sound.</summary>
    private static string? Check(string directory, int lastConfirmed, out int stored)
    {
        stored = -1;
        var log = new MemoryLog();
        var settings = new FileStoredSettings(directory, log);
        if (log.Lines.Count > 0) return "opening the settings said: " + string.Join(" | ", log.Lines);
        if (Directory.GetFiles(directory, "*.damaged-*").Length > 0) return "a damaged copy was kept";
        if (settings.GetString(SavingChild.PaddingKey) != SavingChild.Padding) return "the other entry was lost or changed";
        string? text = settings.GetString(SaveLoadService.ProgressKey);
        if (text == null) return lastConfirmed == 0 ? null : $"the progress is gone (last confirmed save {lastConfirmed})";
        PlayerProgress progress;
        try
        {
            progress = text.ToDeserialized<PlayerProgress>()!;
        }
        catch (JsonRecordException e)
        {
            return "the progress does not read: " + e.Message;
        }
        stored = progress.LevelData.LevelNumber;
        if (progress.ResourcesData.GetResourceCountOnType(ResourceType.Gold) != stored) return $"the progress is a mix of two saves (level {stored})";
        if (stored < lastConfirmed) return $"the progress went back from confirmed save {lastConfirmed} to {stored}";
        if (stored > lastConfirmed + 1) return $"the progress {stored} is ahead of anything the child was writing ({lastConfirmed})";
        return null;
    }

    /// <summary>
    /// Runs one child until it confirmed its first save and a random little while longer (it is saving all the
    /// time by then), kills it, and returns what it printed.
    /// </summary>
    private static (List<string> Lines, bool Started) KillOnce(string directory, int millisecondsAfterReady)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Under "dotnet run" or a test host the process is the dotnet host; the child is this assembly.
        if (Path.GetFileNameWithoutExtension(start.FileName) != "Bedkeep.SaveCrash")
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(typeof(KillRun).Assembly.Location);
        }
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(directory);

        var lines = new List<string>();
        using var ready = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith(SavingChild.SavedPrefix, StringComparison.Ordinal)) ready.Set();
        };
        child.Start();
        child.BeginOutputReadLine();
        bool started = ready.Wait(TimeSpan.FromSeconds(30)) || child.HasExited;
        bool readyNow = ready.IsSet;
        if (readyNow) Thread.Sleep(millisecondsAfterReady);
        try
        {
            child.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already stopped (it could not start); what it printed says why.
        }
        child.WaitForExit();
        lock (lines) return (new List<string>(lines), started && readyNow);
    }
}
