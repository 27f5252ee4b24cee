using System.Text;

namespace Bedkeep.Desktop.Launch;

/// <summary>One flag the program takes: its name, the value it needs (null for none) and a line on what it does.</summary>
internal readonly record struct CommandLineFlag(string Name, string? Value, string Text);

/// <summary>
/// Every flag the program takes, in the order <c>--help</c> lists them. The parser refuses a flag that is not
/// here, so a flag cannot be added to it without being named in the help too.
/// </summary>
internal static class CommandLineFlags
{
    public static readonly CommandLineFlag[] All =
    [
        new("--help", null, "print this list and stop (also -h)"),
        new("--version", null, "print the game's release number and the commit it was built from, and stop"),
        new("--data-dir", "DIR", "where the settings, the log, the analytics events and the kept replays go"),
        new("--reset-progress", null, "start again from the first level"),
        new("--seed", "N", "fix the run's random numbers"),
        new("--windowed", "WxH", "the window's size (default 1280x720; made smaller, keeping its shape, where the monitor cannot hold it)"),
        new("--ui-scale", "PERCENT", "the interface size for this run only, 75 to 150 (the stored choice is left alone)"),
        new("--frames", "N", "quit after N frames"),
        new("--screenshot", "FILE.png", "save the last frame (frame 300 unless --frames says) and quit"),
        new("--screenshot-step", "STEP[:S]", "with --autoplay --screenshot: take it S game seconds into the tutorial step STEP"),
        new("--skip-to", "S", "play ahead unseen to S seconds of game time before the window's first frame"),
        new("--stats", null, "print frame-time, CPU, draw-call, allocation and start-up figures on exit"),
        new("--headless", null, "run without a window at a fixed step for --seconds and print a summary"),
        new("--seconds", "S", "game seconds of steps to run (headless), or after which the window stops"),
        new("--level", "NAME|FILE.json", "play one level as designed, straight away; the stored progress is left alone"),
        new("--difficulty", "easy|normal|hard", "build this run's levels on that difficulty (not stored)"),
        new("--autoplay", null, "the hero plays by itself"),
        new("--idle", null, "the hero stands idle at home; only the level's buttons are pressed"),
        new("--levels", "N", "with --headless --autoplay or --idle: stop after N levels"),
        new("--record", "FILE", "write the run to a replay file"),
        new("--replay", "FILE", "play a replay file back headless and compare its end with the recorded one"),
        new("--watch", "FILE", "watch a replay file in the window"),
        new("--speed", "0.5|1|2|4|8", "with --watch: the speed it starts at"),
        new("--quit-at-end", null, "with --watch: close the window at the replay's end"),
        new("--showcase", "economy", "a scripted look at one part of the game"),
        new("--hud-preview", "STAGE", "show one moment of the HUD on a small yard instead of playing"),
        new("--check-screenshot", "FILE.png", "check that a screenshot shows a scene, and stop"),
        new("--min-colours", "N", "with --check-screenshot: the fewest colours a scene has (default 64)"),
        new("--paint-icon", "FILE.png", "paint the program's icon, and stop"),
    ];

    /// <summary>The short form of a flag, read as the flag it stands for.</summary>
    public static string Canonical(string flag) => flag == "-h" ? "--help" : flag;

    public static bool IsKnown(string flag)
    {
        string name = Canonical(flag);
        foreach (var f in All)
            if (f.Name == name) return true;
        return false;
    }

    /// <summary>The usage line, then one line a flag.</summary>
    public static string HelpText(string usage)
    {
        int width = 0;
        foreach (var f in All) width = Math.Max(width, Left(f).Length);
        var text = new StringBuilder(usage).Append("\n\nflags:\n");
        foreach (var f in All) text.Append("  ").Append(Left(f).PadRight(width + 2)).Append(f.Text).Append('\n');
        return text.ToString();
    }

    private static string Left(in CommandLineFlag f) => f.Value == null ? f.Name : f.Name + " " + f.Value;
}
