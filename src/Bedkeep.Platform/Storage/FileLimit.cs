using System.Globalization;

namespace Bedkeep.Platform;

/// <summary>The most a kind of file the game reads may hold, and how messages name that kind ("a level file").</summary>
public readonly record struct FileLimit(long Bytes, string What)
{
    /// <summary>Level files, catalogues and configuration in the content folder.</summary>
    public static readonly FileLimit Content = new(1 << 20, "a content file");

    /// <summary>The stored settings: the progress record, the options and the damaged texts kept beside them.</summary>
    public static readonly FileLimit Settings = new(4 << 20, "a settings file");

    /// <summary>A recorded run: about 3 MB an hour of a player's steering, far less for the pilot's.</summary>
    public static readonly FileLimit Replay = new(64 << 20, "a replay file");

    /// <summary>"1 MiB", "64 MiB", "512 KiB": the limit as a player reads it.</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes >> 20} MiB"),
        >= 1 << 10 when bytes % (1 << 10) == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes >> 10} KiB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes"),
    };
}
