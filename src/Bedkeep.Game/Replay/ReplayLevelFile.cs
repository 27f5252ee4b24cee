namespace Bedkeep.Game.Replay;

/// <summary>
/// A level file a run was played on, kept whole in its replay: its file name (a level file is named after its
/// scene) and its text, so the replay plays on any machine whether or not the file is still there.
/// </summary>
public sealed record ReplayLevelFile(string Name, string Text)
{
    /// <summary>The most characters a kept level file may hold: as much as a content file.</summary>
    public const int MAX_CHARS = 1 << 20;

    /// <summary>The text's lines, as the replay file writes them one by one.</summary>
    public string[] Lines() => Text.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');

    /// <summary>A file name without a folder, with no space or control character (it ends the header line).</summary>
    public static bool IsPlainName(string name)
    {
        if (name.Length == 0 || name.Length > 255 || name is "." or "..") return false;
        foreach (char c in name)
            if (char.IsControl(c) || c is '/' or '\\' or ' ') return false;
        return true;
    }
}
