using System.Reflection;

namespace Bedkeep.Desktop.Launch;

/// <summary>
/// Which build this is: the game's release number (the project's Version) and the commit it was built from,
/// which the build writes after a '+' in the informational version.
/// </summary>
internal static class GameVersion
{
    private const int CommitLength = 12;

    static GameVersion()
    {
        string informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        (Number, Commit) = Split(informational);
    }

    /// <summary>The release number ("1.0.0"). Replays are keyed by it, so a rebuild of the same release plays them.</summary>
    public static string Number { get; }

    /// <summary>The commit's first twelve hex digits, or "unknown" for a build made outside the repository.</summary>
    public static string Commit { get; }

    /// <summary>"Bedkeep 1.0.0 (commit 38f583dd59ef)": what --version prints and the log and the pause menu show.</summary>
    public static string Line => $"Bedkeep {Number} (commit {Commit})";

    internal static (string Number, string Commit) Split(string informational)
    {
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, "unknown");
        string commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length == 0 ? "unknown" : commit[..Math.Min(CommitLength, commit.Length)]);
    }
}
