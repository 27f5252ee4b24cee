using System.Numerics;
using Bedkeep.Game.Replay;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Replay;

public class ReplayTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A walker steered by the joystick axes with a random stagger, and a button that drops a marker where it stands.</summary>
    private sealed class Yard
    {
        public readonly World World;
        public UiButton Drop = null!;

        public Yard(int seed)
        {
            World = new World(seed);
            World.Construct(() =>
            {
                var hud = World.CreateObject("HUD");
                hud.AddComponent<UiCanvas>();
                hud.AddComponent<JoystickWidget>();
                var button = World.CreateObject("DropButton", hud);
                button.AddComponent<UiRect>().Size = new Vector2(100, 50);
                Drop = button.AddComponent<UiButton>();
                var walker = World.CreateObject("walker").AddComponent<Walker>();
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
            var step = new Vector3(input.GetAxis(InputState.Horizontal), 0, input.GetAxis(InputState.Vertical)) * (3f * World.DeltaTime);
            Transform.Position += step * World.Random.Range(0.8f, 1.2f);
        }
    }

    /// <summary>The same few seconds of play: a drag, a stick, a click, a release, ticked between.</summary>
    private static void Play(Yard yard, Action<World, int> beforeTick, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            beforeTick(yard.World, f);
            yard.World.Tick(Dt);
        }
    }

    private static void Player(World world, int f)
    {
        var input = world.Input;
        if (f == 5) input.PointerDown(new Vector2(300, 500));
        if (f > 5 && f < 60) input.PointerDrag(new Vector2(300 + f, 500 - 2 * f));
        if (f == 60) input.PointerUp();
        if (f == 70) input.PointerDown(new Vector2(640, 540));
        if (f > 70 && f < 120) input.PointerDragAxis(new Vector2(MathF.Sin(f * 0.1f), 0.7f));
        if (f == 90) world.FindObjectOfType<UiButton>()!.Click();
        if (f == 120) input.PointerUp();
    }

    [Fact]
    public void A_recorded_run_replayed_from_its_file_ends_in_the_same_state()
    {
        var recorded = new Yard(seed: 5);
        var recorder = new InputRecorder(recorded.World);
        Play(recorded, Player, 150);
        recorder.Stop();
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
        Play(replayed, (w, _) => replayer.ApplyDue(w), (int)read.Frames);

        Assert.Equal(read.EndHash, StateHash.Of(replayed.World));
        Assert.Empty(replayer.Missed);
        Assert.Single(replayed.World.Roots, o => o.Name == "marker");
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

        var events = recorder.Events.ToList();
        int drag = events.FindIndex(e => e.Kind == InputEventKind.PointerDragAxis);
        if (change == "one input a frame late") events[drag] = events[drag] with { Frame = events[drag].Frame + 1 };
        if (change == "no click") events.RemoveAll(e => e.Kind == InputEventKind.Click);
        var replayed = new Yard(change == "another seed" ? 6 : 5);
        var replayer = new InputReplayer(events);
        Play(replayed, (w, _) => replayer.ApplyDue(w), 150);

        Assert.NotEqual(hash, StateHash.Of(replayed.World));
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "", "run.replay: the file ends before its header (line 1); it is cut short or not a replay" },
        { "PNG\n", "run.replay: not a replay file (its first line is not \"bedkeep-replay N\")" },
        { "bedkeep-replay 7\n", "run.replay: a replay of format 7; this game plays formats 1 to 3" },
        { "bedkeep-replay 0\n", "run.replay: a replay of format 0; this game plays formats 1 to 3" },
        { "bedkeep-replay 3\ngame 1\nseed 1\nscene Level2\nplayed numbered\ndifficulty brutal\n", "run.replay: line 6: the difficulty is Easy, Normal or Hard, not \"brutal\"" },
        { "bedkeep-replay 2\ngame 1\nseed 1\nscene Level2\nplayed numbered\nprogress {}\n", "run.replay: line 6 should give the difficulty, found \"progress {}\"" },
        { "bedkeep-replay 3\ngame 1\nseed x\n", "run.replay: line 3: the seed \"x\" is not a whole number" },
        { "bedkeep-replay 3\ngame 1\nseed 1\nlevel Level2\n", "run.replay: line 4 should give the scene, found \"level Level2\"" },
        { "bedkeep-replay 3\ngame 1\nseed 1\nscene Level2\nplayed sideways\n", "run.replay: line 5: the level is played \"tested\" or \"numbered\", not \"sideways\"" },
        { Header + "12 down 3\n", "run.replay: line 9: \"12 down 3\" is not an input line" },
        { Header + "12 down 3 NaN\n", "run.replay: line 9: \"NaN\" is not a number" },
        { Header + "12 advert-closed now\n", "run.replay: line 9: \"12 advert-closed now\" is not an input line" },
        // Before advert closes were recorded there were none to read.
        { "bedkeep-replay 2\ngame 1\nseed 1\nscene Level2\nplayed numbered\ndifficulty Normal\nprogress {}\nscreen 1280 720\n12 advert-closed\n",
            "run.replay: line 9: \"12 advert-closed\" is not an input line" },
        { Header + "12 up\n9 up\n", "run.replay: line 10: frame 9 comes after frame 12" },
        { Header + "12 up\n", "run.replay: the file ends before its end line (line 10); it is cut short or not a replay" },
        { Header + "12 up\nend 10 00ff\n", "run.replay: line 10: the run ends at frame 10, before its last input at frame 12" },
        { Header + "end 10\n", "run.replay: line 9: the end line needs the frame count and the state hash" },
    };

    private const string Header = "bedkeep-replay 3\ngame 1\nseed 1\nscene Level2\nplayed numbered\ndifficulty Normal\nprogress {}\nscreen 1280 720\n";

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_replay_file_is_refused_with_its_reason(string text, string message)
    {
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new StringReader(text), "run.replay"));
        Assert.Equal(message, error.Message);
    }
}
