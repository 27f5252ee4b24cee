using System.Globalization;
using Bedkeep.Desktop.Replay;
using Bedkeep.Game.Replay;
using Bedkeep.Game.Session;

namespace Bedkeep.Desktop.Menus;

/// <summary>
/// How a kept replay reads in the list: the level ("Level 4 · Twin Camps"), when it was played in the player's
/// own time, and how it ended with the level's length, or why this version will not play it.
/// </summary>
internal static class ReplayRow
{
    /// <summary>The level, as the level list names it; a damaged file, whose level cannot be read, by its file name.</summary>
    /// <param name="title">The title of the level's scene.</param>
    public static string Name(KeptReplay replay, string title) => replay.Status == KeptReplayStatus.Damaged
        ? Path.GetFileNameWithoutExtension(replay.Path)
        : LevelLabels.Name(replay.LevelNumber, title);

    /// <summary>"2026-12-31 18:30", in <paramref name="zone"/>.</summary>
    public static string Date(DateTimeOffset at, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTime(at, zone).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>"won · 1:14", "unfinished · 0:35"; "version 0.9.0" for another version's, "damaged file".</summary>
    public static string Result(KeptReplay replay) => replay.Status switch
    {
        KeptReplayStatus.Playable => ReplayLevel.Name(replay.Outcome) + " · " + LevelLabels.Time(replay.Length.TotalSeconds),
        KeptReplayStatus.OtherVersion => "version " + replay.GameVersion,
        _ => "damaged file",
    };
}
