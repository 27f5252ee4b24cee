/*
 * Checks that a run of play recorded as input events, written to text and read back, can be played
 * again to the same end state. A small Yard world is ticked by Play, which calls a hook before
 * each tick: when recording, the hook feeds scripted input, and when replaying it lets an
 * InputReplayer apply the events due. StateHash then reduces each finished world to one number,
 * and equal or unequal hashes decide the outcome. Both worlds must therefore start from the same
 * seed and take the same number of equal ticks. The last part feeds ReplayFile.Read damaged text
 * and compares the whole refusal message.
 */
using System.Numerics;
using Bedkeep.Game.Replay;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Replay;

public class ReplayTests
{
    /// <summary>
    /// Recording and replay must both tick by this step, since movement is scaled by the frame's
    /// time; at this step 150 frames are 2.5 seconds of play.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>A walker steered by the joystick axes with a random stagger, and a button that drops a marker where it stands.</summary>
    private sealed class Yard
    {
        public readonly World World;
        /// <summary>
        /// Filled inside the Construct callback below, so it is null until that callback has run.
        /// </summary>
        public UiButton Drop = null!;

        public Yard(int seed)
        {
            World = new World(seed);
            // Construct takes a function with a result, and nothing here needs one, so the
            // callback ends by returning 0. The objects are made in the same order for each Yard,
            // which keeps a recorded world and its replay alike from the first frame.
            World.Construct(() =>
            {
                var hud = World.CreateObject("HUD");
                hud.AddComponent<UiCanvas>();
                hud.AddComponent<JoystickWidget>();
                var button = World.CreateObject("DropButton", hud);
                button.AddComponent<UiRect>().Size = new Vector2(100, 50);
                Drop = button.AddComponent<UiButton>();
                var walker = World.CreateObject("walker").AddComponent<Walker>();
                // The marker takes the walker's position at the moment of the click, so a click
                // replayed at another frame would leave it elsewhere.
                Drop.Clicked += () => World.CreateObject("marker", walker.Transform.Position);
                return 0;
            });
        }
    }

    private sealed class Walker : Component
    {
        protected internal override void Update()
        {
            var input = World.Input;
            // Three units a second at full stick: with a tick of 1/60 second that is 0.05 units,
            // which the random factor below turns into 0.04 to 0.06.
            var step = new Vector3(input.GetAxis(InputState.Horizontal), 0, input.GetAxis(InputState.Vertical)) * (3f * World.DeltaTime);
            // The random number is drawn on each update, even with the stick at rest and a step of
            // zero. The count of draws thus depends on the frames alone, and a replay from the
            // same seed meets the same numbers; drawing only while moving would tie the sequence
            // to the input.
            Transform.Position += step * World.Random.Range(0.8f, 1.2f);
        }
    }

    /// <summary>The same few seconds of play: a drag, a stick, a click, a release, ticked between.</summary>
    private static void Play(Yard yard, Action<World, int> beforeTick, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            // Input goes in before the tick, so the update of frame f already sees it. Recording
            // and replay share this order; swapping the two calls on one side alone would shift
            // its input by a frame.
            beforeTick(yard.World, f);
            yard.World.Tick(Dt);
        }
    }

    /// <summary>
    /// Two separate holds make up the script: frames 5 to 60 drag by screen position, and frames 70
    /// to 120 drive the axes directly. Everything depends on f alone, so a second run sends the
    /// same input.
    /// </summary>
    private static void Player(World world, int f)
    {
        var input = world.Input;
        if (f == 5) input.PointerDown(new Vector2(300, 500));
        // Moves right by 1 and down the y value by 2 each frame: frame 6 gives (306, 488) and
        // frame 59, the last, gives (359, 382).
        if (f > 5 && f < 60) input.PointerDrag(new Vector2(300 + f, 500 - 2 * f));
        if (f == 60) input.PointerUp();
        if (f == 70) input.PointerDown(new Vector2(640, 540));
        // The sideways axis swings with the sine while the other stays at 0.7, so each frame from
        // 71 to 119 sends a different value, and losing or delaying one changes the walk.
        if (f > 70 && f < 120) input.PointerDragAxis(new Vector2(MathF.Sin(f * 0.1f), 0.7f));
        // The click falls in the middle of the second hold, while the walker is moving, so its
        // exact frame decides where the marker lands.
        if (f == 90) world.FindObjectOfType<UiButton>()!.Click();
        if (f == 120) input.PointerUp();
    }

    [Fact]
    public void A_recorded_run_replayed_from_its_file_ends_in_the_same_state()
    {
        var recorded = new Yard(seed: 5);
        // The recorder is attached before the first tick, or the opening input would be missing
        // from its events.
        var recorder = new InputRecorder(recorded.World);
        Play(recorded, Player, 150);
        recorder.Stop();
        // The frame count and the hash are both taken after the last tick; the replay has to stop
        // at that same point for the hashes to be comparable.
        var file = new ReplayFile
        {
            GameVersion = "test", Seed = 5, Scene = "Yard", Difficulty = Bedkeep.Game.Session.Difficulty.Hard, Progress = "{}", Screen = new Vector2(1280, 720),
            Events = recorder.Events, Frames = recorded.World.Clock.Frame, EndHash = StateHash.Of(recorded.World),
        };
        var text = new StringWriter();
        file.Write(text);

        var read = ReplayFile.Read(new StringReader(text.ToString()), "run.replay");
        Assert.Equal(Bedkeep.Game.Session.Difficulty.Hard, read.Difficulty);
        var replayed = new Yard(read.Seed);
        var replayer = new InputReplayer(read.Events);
        // ApplyDue is given the world and not the loop's number, so what is due follows from the
        // world itself. The length and the seed come from the file read back, which makes the
        // text, and not the objects in memory, the source of the replay.
        Play(replayed, (w, _) => replayer.ApplyDue(w), (int)read.Frames);

        Assert.Equal(read.EndHash, StateHash.Of(replayed.World));
        Assert.Empty(replayer.Missed);
        // Single fails on no marker as well as on two, so the one click at frame 90 must have been
        // replayed exactly once.
        Assert.Single(replayed.World.Roots, o => o.Name == "marker");
    }

    [Fact]
    public void A_difficulty_chosen_on_the_way_is_input_its_replay_chooses_at_the_same_frame()
    {
        var recorded = new Yard(seed: 5);
        var session = new Bedkeep.Game.Session.PlaySession();
        var recorder = new InputRecorder(recorded.World);
        // A difficulty is set on the session and not through the world's input, so the recorder
        // has to be joined to the session's event, and before play reaches frame 30.
        session.DifficultyChanged += recorder.DifficultySet;
        Play(recorded, (w, f) => { if (f == 30) session.Difficulty = Bedkeep.Game.Session.Difficulty.Hard; }, 60);
        var file = new ReplayFile { GameVersion = "test", Events = recorder.Events, Frames = 60, EndHash = StateHash.Of(recorded.World) };
        var text = new StringWriter();
        file.Write(text);
        Assert.Contains("30 difficulty Hard", text.ToString());

        var read = ReplayFile.Read(new StringReader(text.ToString()), "run.replay");
        var replayedSession = new Bedkeep.Game.Session.PlaySession();
        var replayer = new InputReplayer(read.Events, session: replayedSession);
        // The seed is given directly because the file above was made without setting one.
        var replayed = new Yard(5);
        // Minus one means not chosen yet. The check below writes it once, so it keeps the first
        // frame at which Hard was seen; a choice applied too early or too late gives a number
        // other than 30.
        var chosenAt = -1L;
        Play(replayed, (w, f) =>
        {
            replayer.ApplyDue(w);
            if (chosenAt < 0 && replayedSession.Difficulty == Bedkeep.Game.Session.Difficulty.Hard) chosenAt = f;
        }, 60);

        Assert.Equal(30, chosenAt);
    }

    [Theory]
    [InlineData("one input a frame late")]
    [InlineData("another seed")]
    [InlineData("no click")]
    public void A_replay_that_parts_from_its_recording_ends_with_another_hash(string change)
    {
        var recorded = new Yard(seed: 5);
        var recorder = new InputRecorder(recorded.World);
        Play(recorded, Player, 150);
        ulong hash = StateHash.Of(recorded.World);

        // Works on a copy, so the changes below leave the recorder's own list as it was.
        var events = recorder.Events.ToList();
        // Finds the first axis drag, the one sent at frame 71. Made a frame late it stands at 72,
        // level with the drag after it, so the events stay in frame order and the difference lies
        // in timing alone.
        int drag = events.FindIndex(e => e.Kind == InputEventKind.PointerDragAxis);
        if (change == "one input a frame late") events[drag] = events[drag] with { Frame = events[drag].Frame + 1 };
        if (change == "no click") events.RemoveAll(e => e.Kind == InputEventKind.Click);
        var replayed = new Yard(change == "another seed" ? 6 : 5);
        var replayer = new InputReplayer(events);
        Play(replayed, (w, _) => replayer.ApplyDue(w), 150);

        Assert.NotEqual(hash, StateHash.Of(replayed.World));
    }

    /// <summary>
    /// Pairs a damaged text with the full message expected. Each text is sound up to the line being
    /// tested, because reading stops at the first fault and an earlier one would hide it. Limits
    /// are tried just past their edge where that matters: 86400.5 seconds exceeds a day of 86400,
    /// and at 60 frames a second that day is the 5184000 frames named in the messages. Rows of
    /// format 2 have no recorded or ui-scale line, so their line numbers run lower.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "", "run.replay: the file ends before its header (line 1); it is cut short or not a replay" },
        { "PNG\n", "run.replay: not a replay file (its first line is not \"bedkeep-replay N\")" },
        { "bedkeep-replay 7\n", "run.replay: a replay of format 7; this game plays formats 1 to 4" },
        { "bedkeep-replay 0\n", "run.replay: a replay of format 0; this game plays formats 1 to 4" },
        { "bedkeep-replay 4\ngame 1\nwhen\n", "run.replay: line 3 should give the recorded, found \"when\"" },
        { "bedkeep-replay 4\ngame 1\nrecorded yesterday\n", "run.replay: line 3: the date \"yesterday\" is not a date like 2026-12-31T18:30:00Z" },
        { Start + "seed x\n", "run.replay: line 4: the seed \"x\" is not a whole number" },
        { Start + "seed 1\nlevel Level2\n", "run.replay: line 5 should give the scene, found \"level Level2\"" },
        { Start + "seed 1\nscene Level2\nplayed sideways\n", "run.replay: line 6: the level is played \"tested\" or \"numbered\", not \"sideways\"" },
        { Start + "seed 1\nscene Level2\nplayed numbered\ndifficulty brutal\n", "run.replay: line 7: the difficulty is Easy, Normal or Hard, not \"brutal\"" },
        { "bedkeep-replay 2\ngame 1\nseed 1\nscene Level2\nplayed numbered\nprogress {}\n", "run.replay: line 6 should give the difficulty, found \"progress {}\"" },
        { Upto("ui-scale 1") + "ui-scale 9\n", "run.replay: line 10: the interface size 9 is not between 0.5 and 2" },
        { Upto("level-file") + "level-file 2 ../Arena.json\n", "run.replay: line 11: \"../Arena.json\" is not a level file's name" },
        { Upto("level-file") + "level-file Arena.json\n", "run.replay: line 11: the level file needs its number of lines and its name" },
        { Upto("level-file") + "level-file 3 Arena.json\n{\n}\n", "run.replay: the file ends before its level file (line 14); it is cut short or not a replay" },
        { Upto("level whole-run") + "level 3 Level4 drawn 120\n", "run.replay: line 12: the level needs its number, scene, outcome (won, lost or unfinished) and first frame, or \"whole-run\"" },
        { Upto("level whole-run") + "level 3 Level4 won 120 -4\n", "run.replay: line 12: the level's time \"-4\" is not a number of seconds from 0 to a day" },
        { Upto("level whole-run") + "level 3 Level4 won 120 NaN\n", "run.replay: line 12: the level's time \"NaN\" is not a number of seconds from 0 to a day" },
        { Upto("level whole-run") + "level 3 Level4 won 120 86400.5\n", "run.replay: line 12: the level's time \"86400.5\" is not a number of seconds from 0 to a day" },
        { Upto("level whole-run") + "level 3 Level4 won 120 74.5 9\n", "run.replay: line 12: the level needs its number, scene, outcome (won, lost or unfinished) and first frame, or \"whole-run\"" },
        { Upto("level whole-run") + "level 3 Level4 won 99999999\n", "run.replay: line 12: frame 99999999 is past the most a replay holds (5184000 frames, a day of play); the file is damaged" },
        { Header + "12 down 3\n", "run.replay: line 13: \"12 down 3\" is not an input line" },
        { Header + "12 down 3 NaN\n", "run.replay: line 13: \"NaN\" is not a number" },
        { Header + "12 advert-closed now\n", "run.replay: line 13: \"12 advert-closed now\" is not an input line" },
        { Header + "12 difficulty brutal\n", "run.replay: line 13: \"12 difficulty brutal\" is not an input line" },
        { Header + "12 up\u0000\u0007\n", "run.replay: line 13: \"12 up\\u0000\\u0007\" is not an input line" },
        // Before advert closes were recorded there were none to read.
        { "bedkeep-replay 2\ngame 1\nseed 1\nscene Level2\nplayed numbered\ndifficulty Normal\nprogress {}\nscreen 1280 720\n12 advert-closed\n",
            "run.replay: line 9: \"12 advert-closed\" is not an input line" },
        { Header + "12 up\n9 up\n", "run.replay: line 14: frame 9 comes after frame 12" },
        { Header + "12 up\n", "run.replay: the file ends before its end line (line 14); it is cut short or not a replay" },
        { Header + "12 up\nend 10 00000000000000ff\n", "run.replay: line 14: the run ends at frame 10, before its last input at frame 12" },
        { Header + "end 10\n", "run.replay: line 13: the end line needs the frame count and the state hash of 16 hexadecimal digits; the file is cut short or damaged" },
        // Cut inside the last line: the hash is a digit short.
        { Header + "end 10 00000000000000f", "run.replay: line 13: the end line needs the frame count and the state hash of 16 hexadecimal digits; the file is cut short or damaged" },
        { Header + "end 10 00000000000000fg\n", "run.replay: line 13: the end line needs the frame count and the state hash of 16 hexadecimal digits; the file is cut short or damaged" },
        // A run claiming more frames than a day of play, or more than any number holds, would play for ever.
        { Header + "end 100000000 00000000000000ff\n", "run.replay: line 13: frame 100000000 is past the most a replay holds (5184000 frames, a day of play); the file is damaged" },
        { Header + "end 9223372036854775807 00000000000000ff\n", "run.replay: line 13: frame 9223372036854775807 is past the most a replay holds (5184000 frames, a day of play); the file is damaged" },
        { Header + "end 99999999999999999999 00000000000000ff\n", "run.replay: line 13: \"99999999999999999999\" is not a frame number" },
        { Header + "99999999 up\nend 99999999 00000000000000ff\n", "run.replay: line 13: frame 99999999 is past the most a replay holds (5184000 frames, a day of play); the file is damaged" },
        { Upto("level whole-run") + "level 3 Level4 won 120\nend 100 00000000000000ff\n", "run.replay: line 13: the run ends at frame 100, before its level begins at frame 120" },
        // A line that never ends (a stream of zeros) is refused once past the longest a line may be.
        { Start + new string('\0', ReplayLines.MaxLineChars + 1), "run.replay: line 4 is longer than 4194304 characters: the file is damaged or not a replay" },
    };

    private const string Start = "bedkeep-replay 4\ngame 1\nrecorded 2026-12-31T18:30:00Z\n";
    private const string Header = Start + "seed 1\nscene Level2\nplayed numbered\ndifficulty Normal\nprogress {}\nscreen 1280 720\nui-scale 1\nlevel-file\nlevel whole-run\n";

    /// <summary>The header before its line <paramref name="line"/>.</summary>
    private static string Upto(string line) => Header[..(Header.IndexOf("\n" + line + "\n", StringComparison.Ordinal) + 1)];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_replay_file_is_refused_with_its_reason(string text, string message)
    {
        // Throws accepts this exact exception type, so a parsing or index error escaping from the
        // reader fails the case instead of passing as a refusal.
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new StringReader(text), "run.replay"));
        Assert.Equal(message, error.Message);
    }
}
