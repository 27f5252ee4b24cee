using System.Globalization;
using System.Text;
using Bedkeep.Desktop.Launch;
using Bedkeep.Game.Replay;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Replay;

/// <summary>Whether this version of the game can play a kept replay.</summary>
internal enum KeptReplayStatus { Playable, OtherVersion, Damaged }

/// <summary>
/// One replay kept in the data directory, as a list of them shows it: the level, when it was played, how it
/// ended and how long it took, and whether this version of the game can play it (and if not, why).
/// </summary>
/// <param name="Length">
/// The level's time as its clock counted it, from "GO!" to the win, the loss or the moment it was left, as the
/// best times are; for a replay kept without it, the level's own steps (from its first frame, the steps that
/// brought the run there not counted).
/// </param>
/// <param name="GameVersion">The version that recorded it; empty for a damaged file.</param>
/// <param name="NotPlayable">Null when it plays; else one line: another game version, a damaged file.</param>
internal sealed record KeptReplay(string Path, int LevelNumber, string Scene, DateTimeOffset RecordedAt, LevelResult Outcome,
    TimeSpan Length, KeptReplayStatus Status, string GameVersion, string? NotPlayable)
{
    public bool Playable => Status == KeptReplayStatus.Playable;
}

/// <summary>
/// The replays the window keeps of every level played, in the data directory's replays folder: the newest
/// <see cref="MAX_KEPT"/>, at most <see cref="MAX_BYTES"/> in all, the oldest removed first. Files are named
/// by the time they were written, so the names sort oldest first. Only files ending in ".replay" are ever
/// listed or removed.
/// </summary>
internal static class KeptReplays
{
    public const string FOLDER = "replays";
    public const string EXTENSION = ".replay";
    public const int MAX_KEPT = 20;
    public const long MAX_BYTES = 100L << 20;

    public static string FolderOf(string dataDirectory) => Path.Combine(dataDirectory, FOLDER);

    /// <summary>Writes <paramref name="file"/> into the folder under a new name, then removes the oldest beyond the limits; returns its path.</summary>
    /// <exception cref="IOException">The folder or the file could not be written.</exception>
    public static string Keep(string dataDirectory, ReplayFile file)
    {
        string folder = FolderOf(dataDirectory);
        Directory.CreateDirectory(folder);
        var at = (file.RecordedAt ?? DateTimeOffset.UtcNow).UtcDateTime;
        string stem = string.Create(CultureInfo.InvariantCulture, $"{at:yyyyMMdd-HHmmss}-level{Math.Max(0, file.Level.Number)}-{Plain(file.Level.Scene)}");
        string path = Path.Combine(folder, stem + EXTENSION);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{EXTENSION}"));
        RunRecording.Write(file, path);
        Prune(folder, MAX_KEPT, MAX_BYTES);
        return path;
    }

    /// <summary>Removes the oldest kept replays until at most <paramref name="maxKept"/> remain and they hold at most <paramref name="maxBytes"/>.</summary>
    public static void Prune(string folder, int maxKept, long maxBytes)
    {
        var files = Files(folder);
        long total = 0;
        foreach (var f in files) total += f.Length;
        for (int i = 0; i < files.Count && (files.Count - i > maxKept || total > maxBytes); i++)
        {
            total -= files[i].Length;
            files[i].Delete();
        }
    }

    /// <summary>Every kept replay, newest first; one that cannot be read is listed as not playable, saying why.</summary>
    public static IReadOnlyList<KeptReplay> List(string dataDirectory)
    {
        var files = Files(FolderOf(dataDirectory));
        var list = new List<KeptReplay>(files.Count);
        for (int i = files.Count - 1; i >= 0; i--) list.Add(Describe(files[i]));
        return list;
    }

    private static List<FileInfo> Files(string folder)
    {
        var files = new List<FileInfo>();
        if (!Directory.Exists(folder)) return files;
        foreach (var path in Directory.EnumerateFiles(folder, "*" + EXTENSION))
        {
            var info = new FileInfo(path);
            if (info.Extension == EXTENSION && (info.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint)) == 0) files.Add(info);
        }
        // By the name without its extension: a second replay of the same second is "NAME-2", after "NAME".
        files.Sort((a, b) => string.CompareOrdinal(Path.GetFileNameWithoutExtension(a.Name), Path.GetFileNameWithoutExtension(b.Name)));
        return files;
    }

    private static KeptReplay Describe(FileInfo info)
    {
        var when = new DateTimeOffset(info.LastWriteTimeUtc, TimeSpan.Zero);
        try
        {
            ReplayFile header;
            using (var reader = new StreamReader(BoundedFile.OpenRead(info.FullName, FileLimit.Replay)))
                header = ReplayFile.ReadHeader(reader, info.Name);
            long frames = EndFrames(info.FullName);
            var level = header.Level;
            var length = TimeSpan.FromSeconds(level.PlayedSeconds ?? Math.Max(0, frames - level.FromFrame) / 60.0);
            bool same = header.GameVersion == GameVersion.Number;
            return new KeptReplay(info.FullName, level.Number, level.Scene.Length > 0 ? level.Scene : header.Scene, header.RecordedAt ?? when,
                level.Outcome, length, same ? KeptReplayStatus.Playable : KeptReplayStatus.OtherVersion, header.GameVersion,
                same ? null : $"recorded by game version {header.GameVersion}; this is version {GameVersion.Number}");
        }
        catch (Exception e) when (e is ReplayFileException or FileRefusedException or IOException or UnauthorizedAccessException)
        {
            return new KeptReplay(info.FullName, -1, "", when, LevelResult.Undecided, TimeSpan.Zero, KeptReplayStatus.Damaged, "",
                "the file is damaged: " + e.Message);
        }
    }

    /// <summary>The frame count of the file's end line, read from its last bytes (the input before it is not read).</summary>
    /// <exception cref="ReplayFileException">The file does not end with a whole end line.</exception>
    private static long EndFrames(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read);
        long from = Math.Max(0, stream.Length - 96);
        stream.Seek(from, SeekOrigin.Begin);
        var tail = new byte[stream.Length - from];
        stream.ReadExactly(tail);
        string text = Encoding.UTF8.GetString(tail).TrimEnd('\n', '\r');
        string last = text[(text.LastIndexOf('\n') + 1)..];
        var parts = last.Split(' ');
        if (parts.Length != 3 || parts[0] != "end" || parts[2].Length != ReplayFile.HASH_DIGITS)
            throw new ReplayFileException("it does not end with its end line; it is cut short");
        return ReplayFile.Frame(parts[1], Path.GetFileName(path), 0);
    }

    /// <summary>A scene name as part of a file name: letters, digits, '-' and '_' only.</summary>
    private static string Plain(string scene)
    {
        var plain = new StringBuilder(scene.Length);
        foreach (char c in scene) plain.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return plain.Length > 0 ? plain.ToString() : "run";
    }
}
