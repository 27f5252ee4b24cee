/*
 * Checks the tutorial's pointers: the path arrow, the animated hands, the attack markers and the
 * centre volume. The constructor instantiates the tutorial template, switches its handler off and
 * keeps only the arrow, with two bare objects as its start and goal. Arrow tests move those
 * objects, tick the world and read the resulting transform and texture values. The hand and marker
 * tests build their own objects in the same world, while the centre test uses a whole
 * TutorialFixture.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Tutorial;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;
using Bedkeep.Tests.Game.Economy;

namespace Bedkeep.Tests.Game.Tutorial;

public class PointerTests
{
    /// <summary>
    /// Most ticks here are one sixtieth of a second; the expected hand scales below are counted in
    /// these frames.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly World _world = CombatFixture.NewWorld();
    private readonly PathArrow _arrow;
    private readonly Transform _start;
    private readonly Transform _goal;

    public PointerTests()
    {
        TutorialTemplate.Register(_world.Templates);
        var handler = _world.Instantiate(TutorialTemplate.Path).GetComponent<TutorialHandler>()!;
        // The arrow alone: the handler is given no level, so it starts no steps.
        handler.Enabled = false;
        _arrow = handler.PathArrow;
        // Fixed here so that the expected numbers are easy to work out: the arrow ends 1 short of
        // the goal, and its pattern moves 2 repeats a second.
        _arrow._sizeOffset = 1f;
        _arrow._tilingChangeSpeed = 2f;
        _start = _world.CreateObject("Start").Transform;
        _goal = _world.CreateObject("Goal").Transform;
    }

    private TexturedStrip Strip => _arrow._meshRenderer;
    /// <summary>
    /// Heading in degrees around the vertical axis: 0 looks along +Z, 90 along +X and -90 along -X.
    /// </summary>
    private float Yaw => MathUtil.RadToDeg(MathF.Atan2(_arrow.Transform.Forward.X, _arrow.Transform.Forward.Z));

    /// <summary>Start and goal positions, then the arrow's length, texture repeats, whether it shows and its heading.</summary>
    public static TheoryData<string, Vector3, Vector3, float, float, bool, float> Layouts => new()
    {
        { "goal 5 away", Vector3.Zero, new Vector3(0, 0, 5), 4f, 5f, true, 0f },
        { "goal 5 away to the east", new Vector3(1, 0, 1), new Vector3(6, 0, 1), 4f, 5f, true, 90f },
        { "goal higher: no tilt, the height counts", Vector3.Zero, new Vector3(-3, 4, 0), 4f, 5f, true, -90f },
        { "nearer than the offset: hidden, never turned round", Vector3.Zero, new Vector3(0, 0, 0.6f), 0f, 0.6f, false, 0f },
        { "exactly at the offset: hidden", Vector3.Zero, new Vector3(0, 0, 1f), 0f, 1f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_arrow_stretches_from_the_start_to_the_goal_less_its_offset(string layout, Vector3 start, Vector3 goal,
        float length, float repeats, bool shown, float yaw)
    {
        // Length is the full distance less the offset, never below zero, while the repeats use the
        // distance itself. For the goal at (-3, 4, 0) the distance is 5, the length 4, the repeats
        // 5 and the heading -90. A goal 0.6 away gives length 0 and a hidden arrow.
        _start.Position = start;
        _goal.Position = goal;
        _arrow.SetTarget(_start, _goal);
        _world.Tick(Frame);

        Assert.True(Math.Abs(length - _arrow.Transform.LocalScale.Z) < 1e-4f, $"{layout}: length {_arrow.Transform.LocalScale.Z}");
        Assert.Equal(repeats, Strip.TextureScale.Y, 4);
        Assert.Equal(1f, Strip.TextureScale.X);
        Assert.Equal(shown, _arrow.IsShown);
        Assert.Equal(yaw, Yaw, 2);
        Assert.Equal(0f, _arrow.Transform.Forward.Y, 5);
        // The arrow sits halfway in X and Z, but its height comes from the start alone, so a
        // raised goal does not lift it.
        var mid = new Vector3((start.X + goal.X) / 2, start.Y + PathArrow.HEIGHT_ABOVE_START, (start.Z + goal.Z) / 2);
        Assert.True(Vector3.Distance(mid, _arrow.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_goal_straight_above_the_start_keeps_the_last_heading_and_never_gives_NaN()
    {
        // The first goal fixes a heading of 90. The next lies straight up and the last on the
        // start itself, so neither has a horizontal direction to turn to, and normalising a zero
        // vector would give NaN.
        _goal.Position = new Vector3(4, 0, 0);
        _arrow.SetTarget(_start, _goal);
        _world.Tick(Frame);
        _goal.Position = new Vector3(0, 3, 0);
        _world.Tick(Frame);
        _goal.Position = Vector3.Zero;
        _world.Tick(Frame);

        var r = _arrow.Transform.Rotation;
        Assert.False(float.IsNaN(r.X) || float.IsNaN(r.Y) || float.IsNaN(r.Z) || float.IsNaN(r.W));
        Assert.Equal(90f, Yaw, 2);
        Assert.False(_arrow.IsShown);

        _goal.Position = new Vector3(0, 0, 3);   // stepping off the goal shows it again
        _world.Tick(Frame);
        Assert.True(_arrow.IsShown);
        Assert.Equal(0f, Yaw, 2);
    }

    [Fact]
    public void The_pattern_runs_towards_the_goal_and_an_unset_arrow_stays_hidden_and_still()
    {
        _goal.Position = new Vector3(0, 0, 5);
        _arrow.SetTarget(_start, _goal);
        _world.Tick(Frame);
        // The first tick has already placed the arrow, so the difference measures one step only:
        // 0.1 seconds at speed 2 moves the offset down by 0.2.
        float before = Strip.TextureOffset.Y;
        _world.Tick(0.1f);
        Assert.Equal(before - 0.2f, Strip.TextureOffset.Y, 4);

        _arrow.UnsetTarget();
        // Taken after the target is unset. The goal then moves far off, so an arrow that still
        // followed it would change its position, length or texture offset.
        var pose = (_arrow.Transform.Position, _arrow.Transform.LocalScale, Strip.TextureOffset);
        _goal.Position = new Vector3(10, 0, 10);
        for (int i = 0; i < 5; i++) _world.Tick(Frame);

        Assert.False(_arrow.IsShown);
        Assert.Null(_arrow.Target);
        Assert.Equal(pose, (_arrow.Transform.Position, _arrow.Transform.LocalScale, Strip.TextureOffset));
    }

    /// <summary>
    /// A clicking hand is smallest at 0.6 seconds and whole again at 1.2, and a ping-pong hand does
    /// the same in half the time. The last rows check later rounds: 6.6 is five loops of 1.2 plus
    /// 0.6, and 6.3 is ten loops of 0.6 plus 0.3.
    /// </summary>
    [Theory]
    [InlineData(false, 0.6f, 0.6f)]
    [InlineData(false, 1.2f, 1f)]
    [InlineData(false, 1.8f, 0.6f)]
    [InlineData(false, 6.6f, 0.6f)]
    [InlineData(true, 0.3f, 0.75f)]
    [InlineData(true, 0.6f, 1f)]
    [InlineData(true, 0.9f, 0.75f)]
    [InlineData(true, 6.3f, 0.75f)]
    public void Hands_shrink_and_grow_back_for_ever(bool pingPong, float seconds, float scale)
    {
        var obj = _world.CreateObject("Hand");
        if (pingPong) obj.AddComponent<PingPongTutorialHand>();
        else obj.AddComponent<ClickingTutorialHand>();
        _world.Tick(0f);    // its first frame builds the loop

        // Rounded because the division can land just under a whole number, and a plain cast would
        // then lose a frame.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) _world.Tick(Frame);

        Assert.Equal(scale, obj.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_marker_starts_hidden_and_shows_only_while_active()
    {
        var owner = _world.CreateObject("Target");
        var marker = _world.Construct(() => AttackMarker.Build(_world, owner, 2f));
        Assert.False(marker.IsShown);
        marker.Activate();
        Assert.True(marker.IsShown);
        marker.Deactivate();
        Assert.False(marker.IsShown);
    }

    public static TheoryData<string> CentreVisitors => new() { "bare", "with body, attack range and pick-up volume" };

    [Theory]
    [MemberData(nameof(CentreVisitors))]
    public void The_centre_reports_every_entry_of_the_hero_once_and_nothing_else(string hero)
    {
        // The second hero is made by EconomyFixture, and its extra volumes must not turn one visit
        // into several reports. Both kinds start at (0, 0, -20), well outside the centre box.
        var t = hero == "bare" ? new TutorialFixture()
            : new TutorialFixture(null, (world, heroBase) => EconomyFixture.Hero(world, heroBase, EconomyFixture.Pool(world), new Vector3(0, 0, -20)).Transform);
        int entries = 0;
        t.Centre.HeroEnteredToCenter += () => entries++;
        var stranger = t.World.CreateObject("Stranger", new Vector3(20, 0, 0));
        stranger.AddComponent<SphereCollider>().Radius = 0.4f;
        t.Frames(1);

        // The stranger has a collider of its own, so it can touch the volume; the count stays 0
        // because it is not the hero.
        stranger.Transform.Position = Vector3.Zero;
        t.Frames(1);
        Assert.Equal(0, entries);

        // A second visit must count again, which shows that the checker does not stop after its
        // first report.
        for (int visit = 1; visit <= 2; visit++)
        {
            t.Hero.Transform.Position = Vector3.Zero;
            t.Frames(1);
            Assert.Equal(visit, entries);
            t.Hero.Transform.Position = new Vector3(0, 0, -20);
            t.Frames(1);
            Assert.Equal(visit, entries);   // leaving says nothing
        }
    }
}
