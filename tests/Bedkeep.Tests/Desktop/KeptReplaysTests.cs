/*
 * Plays levels without a window, lets them be kept as replay files in a temporary folder, and
 * checks what KeptReplays then lists, removes and can play back. The first two tests record real
 * runs and replay them through ReplayRunner, which must reach the same end. The others write files
 * by hand, so that sizes, names and damage are exact. Names carry a time stamp, and the listing is
 * newest first.
 */
using Bedkeep.Desktop.Menus;
using Bedkeep.Desktop.Replay;
using Bedkeep.Platform;
using Bedkeep.Tests.EndToEnd;
using LevelResult = Bedkeep.Game.UI.LevelResult;

namespace Bedkeep.Tests.Desktop;

/// <summary>Every level played in the window is kept as a replay of its own, the newest few within a size, and listed.</summary>
public class KeptReplaysTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bedkeep-kept-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Folder => KeptReplays.FolderOf(_dir);

    [Fact]
    public void A_level_played_is_kept_from_its_first_frame_and_replays_to_its_end_and_the_one_in_play_is_kept_at_the_close()
    {
        // The pilot wins level 1 on this seed in about 74 s, then plays on into level 2, which is left unfinished.
        long wonAt = -1;
        // The callback runs as the game goes on and returns whether to continue.
        var run = PilotRuns.KeepLevels(3, 1, _dir, (pilot, world) =>
        {
            // Notes the frame of the first finished level. At 60 frames a second the other
            // condition gives up after 200 s, so a pilot that never wins fails the asserts below
            // instead of running for ever.
            if (wonAt < 0 && (pilot.Finished.Count > 0 || world.Clock.Frame >= 200 * 60)) wonAt = world.Clock.Frame;
            // Goes on for 600 frames, about 10 s, after the win, which puts the run inside level 2
            // when it is closed.
            return wonAt < 0 || world.Clock.Frame < wonAt + 10 * 60;
        });

        var kept = KeptReplays.List(_dir);
        Assert.Equal(2, kept.Count);
        var (first, second) = (kept[1], kept[0]); // newest first
        Assert.Equal((1, "Level2", LevelResult.Won), (first.LevelNumber, first.Scene, first.Outcome));
        // As the level's clock counted it, from "GO!" to the win: the best time it set, to the list's shown second.
        float best = run.Services.Single<Bedkeep.Game.Data.IPersistentProgressService>().Progress.BestTimes.Of(1)!.Value;
        Assert.InRange(first.Length.TotalSeconds, 60, 80);
        // The replay's length and the stored best time must come from the same clock; the
        // tolerance only allows for rounding.
        Assert.Equal(best, first.Length.TotalSeconds, 0.001);
        Assert.Equal("won · " + Bedkeep.Game.Session.LevelLabels.Time(best), ReplayRow.Result(first));
        Assert.Equal((2, "Level3", LevelResult.Undecided), (second.LevelNumber, second.Scene, second.Outcome));
        Assert.True(first.Playable && second.Playable);

        // The unfinished replay is played as well: one cut off by the close must still reach its
        // recorded end.
        foreach (var replay in kept)
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            Assert.Equal(0, ReplayRunner.Run(replay.Path, _dir, new MemoryLog(), output, errors));
            Assert.Contains(": the same", output.ToString());
        }
    }

    [Fact]
    public void A_level_left_by_the_main_menu_is_kept_ending_on_the_curtain_with_the_time_its_clock_counted()
    {
        var run = new PilotRuns.FirstScreenRun(6, 2, _dir);
        var (world, session) = (run.World, run.Session);
        // Not called again: it does its work through the recording it is given here, so it must
        // exist before the level is played.
        _ = new RunKeeper(run.Recording, world, _dir, new MemoryLog());
        // Whether the curtain covered the window as the level went: the kept replay's last frame.
        bool? covered = null;
        // Looks at the curtain at the moment the level ends, since afterwards the first screen
        // takes over. If the event never came, covered would stay null and the assert below would
        // fail.
        run.Recording.LevelEnded += _ =>
        {
            var image = world.FindObjectOfType<Bedkeep.Game.Infrastructure.LoadingCurtain>()!._curtainImage;
            covered = image.Transform.LocalScale == System.Numerics.Vector3.One && image.SceneObject.ActiveInHierarchy;
        };
        run.Until(() => session.IsOnFirstScreen);
        session.Play(2);
        run.Until(() => world.FindObjectOfType<Bedkeep.Game.UI.HeadUpDisplay>() != null);
        var hud = world.FindObjectOfType<Bedkeep.Game.UI.HeadUpDisplay>()!;
        run.Steps(180);
        Assert.True(hud.StartGamePanel.StartGameButton.Click());
        // 1200 steps are 20 s, but the countdown takes its share first, so the level's clock shows
        // between 10 and 20 s.
        run.Steps(20 * 60);
        // Read before leaving, as the lower bound for the kept length. The time until the level is
        // gone may add up to a second.
        double played = hud.LevelClock.Seconds;
        Assert.InRange(played, 10, 20);
        session.ReturnToFirstScreen();
        run.Until(() => session.IsOnFirstScreen);

        Assert.True(covered, "the level went behind the curtain");
        var kept = Assert.Single(KeptReplays.List(_dir));
        Assert.Equal((2, LevelResult.Undecided), (kept.LevelNumber, kept.Outcome));
        // From "GO!" to the leaving, as a best time would count it: the curtain's fall counts, START and the countdown do not.
        Assert.InRange(kept.Length.TotalSeconds, played, played + 1);
        var output = new StringWriter();
        Assert.Equal(0, ReplayRunner.Run(kept.Path, _dir, new MemoryLog(), output, new StringWriter()));
        Assert.Contains(": the same", output.ToString());
    }

    // Sizes of the kept files, oldest first, and which of them stay.
    public static TheoryData<string, int[], int, long, int[]> PruneCases => new()
    {
        { "within both limits", [10, 20, 30], 5, 1000, [0, 1, 2] },
        { "too many: the oldest go", [10, 20, 30, 40], 2, 1000, [2, 3] },
        { "too large: the oldest go until it fits", [500, 400, 300], 5, 800, [1, 2] },
        { "both", [100, 100, 100, 100], 3, 250, [2, 3] },
        { "one file larger than the whole limit goes too", [900], 5, 800, [] },
    };

    /// <summary>
    /// The count limit and the size limit both have to hold. With four files of 100 bytes, at most
    /// 3 files and 250 bytes, the count alone would leave 300 bytes, so a second file goes and two
    /// stay. There is no exception for the newest file: a single one over the size limit is removed
    /// too.
    /// </summary>
    [Theory]
    [MemberData(nameof(PruneCases))]
    public void The_oldest_kept_replays_are_removed_first_until_both_limits_hold(string what, int[] sizes, int maxKept, long maxBytes, int[] left)
    {
        Directory.CreateDirectory(Folder);
        var names = new List<string>();
        for (int i = 0; i < sizes.Length; i++)
        {
            // The index becomes the seconds of the stamp, so a higher index is a newer file.
            string name = $"20260101-1200{i:00}-level1-Level2{KeptReplays.EXTENSION}";
            // Only the length matters; pruning must work on files that could not be read as
            // replays.
            File.WriteAllBytes(Path.Combine(Folder, name), new byte[sizes[i]]);
            names.Add(name);
        }
        // Not a kept replay: never touched.
        File.WriteAllText(Path.Combine(Folder, "notes.txt"), "mine");

        KeptReplays.Prune(Folder, maxKept, maxBytes);

        Assert.True(File.Exists(Path.Combine(Folder, "notes.txt")), what);
        // The file system promises no order, so the names are sorted before they are compared.
        var remaining = Directory.GetFiles(Folder, "*" + KeptReplays.EXTENSION).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(left.Select(i => names[i]).ToArray(), remaining);
    }

    /// <summary>
    /// The name ending in -2 is the later one. Comparing whole file names would get this wrong,
    /// because a hyphen sorts before the dot of the extension and the later file would look older.
    /// </summary>
    [Fact]
    public void A_second_replay_kept_in_the_same_second_counts_as_the_newer()
    {
        Directory.CreateDirectory(Folder);
        string stem = Path.Combine(Folder, "20260101-120000-level1-Level2");
        File.WriteAllText(stem + KeptReplays.EXTENSION, "");
        File.WriteAllText(stem + "-2" + KeptReplays.EXTENSION, "");

        Assert.Equal([stem + "-2" + KeptReplays.EXTENSION, stem + KeptReplays.EXTENSION], KeptReplays.List(_dir).Select(r => r.Path));
        // The size limit is out of the way, so the count of 1 alone decides, and it must use the
        // same order as the list.
        KeptReplays.Prune(Folder, 1, long.MaxValue);
        Assert.True(File.Exists(stem + "-2" + KeptReplays.EXTENSION));
    }

    [Fact]
    public void A_replay_of_another_version_or_a_damaged_one_is_listed_as_not_playable_saying_why()
    {
        Directory.CreateDirectory(Folder);
        // A complete header of an older game version. Its 600 on the level line is read back as 60
        // seconds.
        const string header = "bedkeep-replay 4\ngame 0.0.1-old\nrecorded 2026-12-31T18:30:00Z\nseed 1\nscene Level2\nplayed numbered\n" +
            "difficulty Normal\nprogress {}\nscreen 1280 720\nui-scale 1.25\nlevel-file\nlevel 3 Level4 lost 600\n";
        File.WriteAllText(Path.Combine(Folder, "20260101-120000-level3-Level4.replay"), header + "end 4200 00000000000000ff\n");
        // The same header with its end line cut off. Its later stamp puts it first in the list,
        // and the damage is the reason given although the version differs too.
        File.WriteAllText(Path.Combine(Folder, "20260101-120001-level3-Level4.replay"), header + "end 4200 00000");

        var kept = KeptReplays.List(_dir);

        Assert.Equal(2, kept.Count);
        Assert.Equal("the file is damaged: it does not end with its end line; it is cut short", kept[0].NotPlayable);
        var old = kept[1];
        Assert.Equal((3, "Level4", LevelResult.Lost, 60.0), (old.LevelNumber, old.Scene, old.Outcome, old.Length.TotalSeconds));
        // The time comes from the header's recorded line, not from the stamp in the file name.
        Assert.Equal(new DateTimeOffset(2026, 12, 31, 18, 30, 0, TimeSpan.Zero), old.RecordedAt);
        // Only the start is compared, because the rest names the running version, which changes.
        Assert.StartsWith("recorded by game version 0.0.1-old; this is version ", old.NotPlayable);
    }
}
