using System.Globalization;
using Bedkeep.Platform;

namespace Bedkeep.Game.Data;

/// <summary>
/// Reads a stored progress text member by member (<see cref="MemberwiseReader"/>), so one bad value costs only the
/// member it sits in: a member record that cannot be read gets its new-progress value and every other member
/// is kept. Values the game cannot play from are put right: a level number below 0 is read as 0, a speed of 0
/// or less as the new-progress speed, carried counts below 0 as 0, and carried resources of a type the game
/// does not know are left out. What was replaced or left out is listed in <see cref="Problems"/>, each entry
/// quoting at most a short excerpt of the stored value.
/// </summary>
internal sealed class StoredProgressReader
{
    private readonly List<string> _problems = new();

    private StoredProgressReader()
    {
    }

    /// <summary>What was replaced or left out; empty when the text was read whole.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>
    /// The progress in <paramref name="text"/>, built on a new progress from <paramref name="newProgress"/>,
    /// whose members stand in for absent or unreadable ones; null with <paramref name="wholeTextProblem"/> when
    /// the text is not a JSON object at all, so nothing in it can be told apart.
    /// </summary>
    public static StoredProgressReader Read(string text, Func<PlayerProgress> newProgress, out PlayerProgress? progress, out string? wholeTextProblem)
    {
        var reader = new StoredProgressReader();
        var read = newProgress();
        progress = null;
        if (!MemberwiseReader.ReadInto(text, read, "its new-progress value", reader._problems, out wholeTextProblem)) return reader;
        progress = read;
        var fresh = newProgress();
        reader.CheckSpeed(progress, fresh);
        progress.CompleteFrom(fresh);
        reader.CheckLevelNumber(progress);
        reader.CheckResources(progress);
        reader.CheckBestTimes(progress);
        return reader;
    }

    /// <summary>A level below 0 would be played as "level -3" and counted up from there.</summary>
    private void CheckLevelNumber(PlayerProgress progress)
    {
        int number = progress.LevelData.LevelNumber;
        if (number >= 0) return;
        progress.LevelData.LevelNumber = 0;
        _problems.Add(string.Create(CultureInfo.InvariantCulture, $"the level number {number} is below 0 and was read as 0"));
    }

    /// <summary>A speed of 0 or less would leave the hero unable to walk; the new-progress speed stands in.</summary>
    private void CheckSpeed(PlayerProgress progress, PlayerProgress fresh)
    {
        if (progress.HeroStats == null || progress.HeroStats.MovementSpeed > 0) return;
        float stored = progress.HeroStats.MovementSpeed;
        progress.HeroStats.MovementSpeed = fresh.HeroStats.MovementSpeed;
        _problems.Add(string.Create(CultureInfo.InvariantCulture,
            $"the hero's speed {stored} is not above 0 and was read as {fresh.HeroStats.MovementSpeed}"));
    }

    /// <summary>Best times of no level (a number below 0) or of no length (not a number, below 0) are left out, named.</summary>
    private void CheckBestTimes(PlayerProgress progress)
    {
        var times = progress.BestTimes.SecondsByLevel;
        if (times.HasLoadProblems) _problems.Add("best times read in part: " + LogExcerpt.Of(times.DescribeLoadProblems()));
        List<string>? bad = null;
        foreach (var (level, seconds) in times)
            if (level < 0 || !float.IsFinite(seconds) || seconds < 0) (bad ??= new List<string>()).Add(FormattableString.Invariant($"level {level}: {seconds}"));
        if (bad == null) return;
        var kept = new BestTimesData();
        foreach (var (level, seconds) in times)
            if (level >= 0 && float.IsFinite(seconds) && seconds >= 0) kept.SecondsByLevel[level] = seconds;
        progress.BestTimes = kept;
        _problems.Add($"best times that are no time of any level were left out: {LogExcerpt.Of(string.Join(", ", bad))}");
    }

    /// <summary>Drops the pairs the map could not use and the resource types the game does not know, naming them; counts below 0 are read as 0.</summary>
    private void CheckResources(PlayerProgress progress)
    {
        var counts = progress.ResourcesData.ResourcesCount;
        if (counts.HasLoadProblems) _problems.Add("carried resources read in part: " + LogExcerpt.Of(counts.DescribeLoadProblems()));

        List<string>? unknown = null, negative = null;
        foreach (var (type, count) in counts)
        {
            if (!Enum.IsDefined(type)) (unknown ??= new List<string>()).Add(FormattableString.Invariant($"{(int)type} ({count} carried)"));
            else if (count < 0) (negative ??= new List<string>()).Add(FormattableString.Invariant($"{type} {count}"));
        }
        if (unknown == null && negative == null) return;

        var kept = new ResourcesData();
        foreach (var (type, count) in counts)
            if (Enum.IsDefined(type)) kept.ResourcesCount[type] = Math.Max(0, count);
        progress.ResourcesData = kept;
        if (unknown != null) _problems.Add($"carried resources of a type the game does not know were left out: {LogExcerpt.Of(string.Join(", ", unknown))}");
        if (negative != null) _problems.Add($"carried counts below 0 were read as 0: {LogExcerpt.Of(string.Join(", ", negative))}");
    }
}
