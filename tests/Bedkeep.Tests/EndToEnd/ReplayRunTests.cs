/*
 * Makes a recording by running the game headless, hands the file to ReplayRunner and checks the
 * exit code, the output and the errors. Recorded supplies the common pilot run and Replay gathers
 * the three results; between the two, several tests damage the file or change its input. The
 * file's last line carries the frame count and a state hash, and a replay agrees when it ends on
 * that same hash. xunit builds a new instance for each case, so each has its own temporary
 * directory, deleted in Dispose.
 */
using Bedkeep.Desktop.Replay;
using Bedkeep.Platform;

namespace Bedkeep.Tests.EndToEnd;

/// <summary>A pilot's run recorded by the program replays to the same end, and a bad replay file says what is wrong.</summary>
public class ReplayRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bedkeep-replay-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The length has to stay at 90 seconds whoever calls: the check below expects 5400 frames,
    /// which is 90 seconds at 60 frames each.
    /// </summary>
    private string Recorded(float seconds = 90)
    {
        string path = Path.Combine(_dir, "run.replay");
        string output = PilotRuns.Play(seed: 4, PilotRuns.ProgressAt(1), _dir, seconds: seconds, record: path);
        // In multiline mode the dollar sign matches only before a line feed, so the optional
        // carriage return lets Windows line endings through.
        Assert.Matches(@"(?m)^recorded 5400 frames to .*run\.replay, end hash [0-9a-f]{16}\r?$", output);
        return path;
    }

    private static (int Code, string Output, string Errors) Replay(string path, string dataDir)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ReplayRunner.Run(path, dataDir, new MemoryLog(), output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void A_recorded_pilot_run_replays_to_the_same_hash()
    {
        string path = Recorded();
        // The last line reads "end", the frame count, then the hash, so index 2 is the hash.
        string recordedHash = File.ReadLines(path).Last().Split(' ')[2];
        // The advert 46.3 s into the level closed by itself three seconds later (no one at the keys): input too.
        Assert.Single(File.ReadLines(path), l => l.EndsWith(" advert-closed", StringComparison.Ordinal));

        var (code, output, errors) = Replay(path, _dir);

        Assert.Equal("", errors);
        Assert.Equal(0, code);
        Assert.Contains($"end hash {recordedHash}, recorded {recordedHash}: the same", output);
    }

    [Fact]
    public void A_run_that_opens_on_the_first_screen_replays_the_level_chosen_there_and_the_way_back()
    {
        var run = new PilotRuns.FirstScreenRun(6, 3, _dir);
        var session = run.Session;
        // Until gives up after 1200 steps without failing, so a screen that never comes shows up
        // only in the later checks.
        run.Until(() => session.IsOnFirstScreen);
        session.Play(1);
        run.Until(() => run.World.FindObjectOfType<Bedkeep.Game.UI.HeadUpDisplay>() != null);
        run.Steps(300);
        session.ReturnToFirstScreen();
        run.Until(() => session.IsOnFirstScreen);
        session.Play(3);
        run.Steps(300);
        string path = Path.Combine(_dir, "chosen.replay");
        run.Recording.FinishAndDescribe(run.World, path);
        var lines = File.ReadAllLines(path);
        Assert.Contains("0 first-screen", lines);
        // One line is the opening at frame 0 and the other the return between the levels; the two
        // level-chosen lines come from Play(1) and Play(3).
        Assert.Equal(2, lines.Count(l => l.EndsWith(" first-screen", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.Contains(" level-chosen ", StringComparison.Ordinal)));

        var (code, output, errors) = Replay(path, _dir);

        Assert.True(errors == "", errors);
        Assert.Equal(0, code);
        Assert.Contains(": the same", output);
    }

    [Fact]
    public void A_replay_whose_input_was_changed_ends_elsewhere_and_says_so()
    {
        string path = Recorded();
        var lines = File.ReadAllLines(path);
        int stick = Array.FindIndex(lines, l => l.Contains(" stick ", StringComparison.Ordinal));
        // FindIndex gives -1 when no stick line exists; failing here keeps that from being
        // mistaken for a replay fault.
        Assert.True(stick > 0, "the pilot steered");
        var parts = lines[stick].Split(' ');
        // A stick line holds the frame, the word "stick" and two values. Only the first value
        // changes sign, so "120 stick 0.5 0.25" would become "120 stick -0.5 0.25". The end line
        // keeps the hash of the unchanged run, which the replay should then miss.
        lines[stick] = $"{parts[0]} stick {-float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture):R} {parts[3]}";
        File.WriteAllLines(path, lines);

        var (code, output, _) = Replay(path, _dir);

        Assert.Equal(ReplayRunner.Differs, code);
        Assert.Contains(": DIFFERENT", output);
    }

    // {end}: the number of the file's end line.
    public static TheoryData<string, Func<string[], string[]>, string> BadFiles => new()
    {
        { "cut short", l => l[..^1], "the file ends before its end line" },
        // Two bytes short: the last line's newline and the hash's last digit are gone.
        { "cut inside its last line", l => [.. l[..^1], l[^1][..^1]],
            "line {end}: the end line needs the frame count and the state hash of 16 hexadecimal digits; the file is cut short or damaged" },
        { "an end claiming the most frames a number holds", l => [.. l[..^1], "end 9223372036854775807 " + l[^1].Split(' ')[2]],
            "line {end}: frame 9223372036854775807 is past the most a replay holds (5184000 frames, a day of play); the file is damaged" },
        { "an end claiming a hundred million frames", l => [.. l[..^1], "end 100000000 " + l[^1].Split(' ')[2]],
            "line {end}: frame 100000000 is past the most a replay holds (5184000 frames, a day of play); the file is damaged" },
        { "a line that never ends", l => [l[0], new string('\0', ReplayLinesLimit + 10)],
            "line 2 is longer than 4194304 characters: the file is damaged or not a replay" },
        { "another game version", l => l.Select(x => x.StartsWith("game ", StringComparison.Ordinal) ? "game 0.0.1-old" : x).ToArray(),
            "recorded by game version 0.0.1-old; this is version" },
        { "a level that is gone", l => l.Select(x => x.StartsWith("scene ", StringComparison.Ordinal) ? "scene Level9" : x == "played numbered" ? "played tested" : x).ToArray(),
            "the replay plays the level scene 'Level9', which is no longer one of the game's levels" },
        { "not a replay", _ => ["\u0089PNG"], "not a replay file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_replay_file_that_cannot_be_played_gives_one_clear_line(string what, Func<string[], string[]> damage, string message)
    {
        // 5400 / 60 is 90 seconds, the length Recorded insists on. Each case damages a fresh
        // recording.
        string path = Recorded(seconds: 5400 / 60f);
        var damaged = damage(File.ReadAllLines(path));
        File.WriteAllLines(path, damaged);

        var (code, output, errors) = Replay(path, _dir);

        Assert.True(code == 1, what);
        Assert.Equal("", output);
        // Exactly one non-empty line may be printed, so a stack trace or a second message fails
        // the case.
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The damaged array is written one element to a line, so its length is also the number of
        // its last line, counted from 1. That holds for the case cut inside its last line too, as
        // the shortened line is still an element.
        Assert.Contains(message.Replace("{end}", damaged.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)), errors);
        Assert.StartsWith($"bedkeep: {path}: ", errors);
    }

    /// <summary>
    /// The bad-file case for an endless line writes ten characters more than this; its expected
    /// message spells the limit out as 4194304, so the two must change together.
    /// </summary>
    private const int ReplayLinesLimit = Bedkeep.Game.Replay.ReplayLines.MaxLineChars;

    [Fact]
    public void A_run_on_a_level_file_replays_from_the_copy_it_keeps_when_the_file_is_gone()
    {
        // A level writer's own level: the shipped Level2 under another scene name, in a folder of its own.
        string folder = Directory.CreateDirectory(Path.Combine(_dir, "mine")).FullName;
        string level = Path.Combine(folder, "Arena.json");
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "Level2.json"));
        // Only the scene field is renamed, with any spacing round its colon; the rest of the level
        // stays as shipped.
        File.WriteAllText(level, System.Text.RegularExpressions.Regex.Replace(text, "\"scene\"\\s*:\\s*\"Level2\"", "\"scene\": \"Arena\""));
        string path = Path.Combine(_dir, "arena.replay");
        PilotRuns.Play(seed: 3, PilotRuns.ProgressAt(1), _dir, seconds: 20, record: path, testedLevel: level);
        var lines = File.ReadAllLines(path);
        Assert.Contains("scene Arena", lines);
        Assert.Contains(lines, l => l.StartsWith("level-file ", StringComparison.Ordinal) && l.EndsWith(" Arena.json", StringComparison.Ordinal));
        // The recording names the level file by its bare name and must not give away the folder it
        // came from.
        Assert.DoesNotContain(lines, l => l.Contains(folder, StringComparison.Ordinal));
        // With the file gone before the replay starts, the level can only come from what the
        // recording holds.
        File.Delete(level);

        var (code, output, errors) = Replay(path, _dir);

        Assert.Equal("", errors);
        Assert.Equal(0, code);
        // 20 seconds at 60 frames each make 1200 frames.
        Assert.Contains("level Arena, 1200 frames", output);
        Assert.Contains(": the same", output);
    }

    /// <summary>
    /// Each action puts something at the replay path that must be refused. SetLength makes the
    /// oversized file without writing its content: 64 MiB is 67108864 bytes, and one more gives the
    /// 67108865 in the message.
    /// </summary>
    public static TheoryData<string, Action<string>, string> UnreadablePaths => new()
    {
        { "a named pipe", Platform.Storage.SettingsFileKindsTests.MakeFifo, "it is a named pipe, not a regular file" },
        { "a link to /dev/zero", p => File.CreateSymbolicLink(p, "/dev/zero"), "it is a symbolic link to a character device, not a regular file" },
        { "a directory", p => Directory.CreateDirectory(p), "it is a directory, not a regular file" },
        { "one byte over the limit", p => { using var f = File.Create(p); f.SetLength(FileLimit.Replay.Bytes + 1); }, "it is 67108865 bytes, more than the 64 MiB a replay file may hold" },
    };

    [Theory]
    [MemberData(nameof(UnreadablePaths))]
    public async Task A_replay_path_that_is_no_regular_file_or_too_large_is_refused_at_once_in_one_line(string what, Action<string> arrange, string reason)
    {
        string path = Path.Combine(_dir, "run.replay");
        arrange(path);

        // Opening a pipe that has no writer can block, and /dev/zero never ends, so the replay
        // runs on another thread and the wait is limited to ten seconds. A hang then fails the
        // test with a timeout instead of stalling the whole run.
        var (code, output, errors) = await Task.Run(() => Replay(path, _dir)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(code == 1, what);
        Assert.Equal("", output);
        // The whole text is compared, so anything printed besides this line fails; line endings
        // are evened out first because the writer uses the platform's own.
        Assert.Equal($"bedkeep: {path}: the replay file cannot be read: {reason}\n", errors.ReplaceLineEndings("\n"));
    }
}
