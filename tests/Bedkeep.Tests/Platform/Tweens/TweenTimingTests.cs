/*
 * Checks when a tween changes its target and when its completion fires, across easing, delays,
 * loops, zero durations and time scale, and also which property each kind drives. Each test ticks
 * its own TweenWorld in frames of a sixtieth of a second and compares with values worked out by
 * hand as start + (goal - start) * eased fraction. Values on the way are compared with a
 * tolerance, while many end values are compared exactly, because a finished tween must land on its
 * goal and not merely near it.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// The box starts at scale 1 and grows to 3 in two seconds, so the expected value is 1 + 2 *
    /// ease(seconds / 2). Out-quad after 0.5 s: 1 - 0.75 * 0.75 = 0.4375, which gives 1.875.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0f, 2.0f)]   // linear, halfway
    [InlineData(true, 0.5f, 1.5f)]   // linear, a quarter
    [InlineData(false, 1.0f, 2.5f)]  // default out-quad: 0.75 of the way at halfway
    [InlineData(false, 0.5f, 1.875f)]
    [InlineData(true, 2.0f, 3.0f)]   // both land on the goal
    [InlineData(false, 2.0f, 3.0f)]
    [InlineData(false, 5.0f, 3.0f)]  // and stay there
    public void Scale_is_at_the_eased_fraction_of_the_way(bool linear, float seconds, float expected)
    {
        var w = new TweenWorld();
        var box = w.Box();
        var tween = w.Tweens.Scale(box, new Vector3(3f), 2f);
        if (linear) tween.SetEase(Ease.Linear);

        w.Seconds(seconds);

        Assert.Equal(expected, box.LocalScale.X, 3);
        Assert.Equal(expected, box.LocalScale.Z, 3);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)] // swings past the goal before settling
    public void Eases_at_halfway_and_at_the_end(Ease ease, float halfway)
    {
        var w = new TweenWorld();
        // Outside the range 10 to 20, so a setter that was never called cannot pass for a result.
        float value = -1;
        // There is no target object here; the tween acts only through its setter.
        w.Tweens.Float(null, 10f, 20f, 1f, v => value = v).SetEase(ease);

        w.Seconds(0.5f);
        Assert.Equal(10f + 10f * halfway, value, 3);

        w.Seconds(0.5f);
        Assert.Equal(20f, value);
    }

    /// <summary>
    /// A quarter of the way in time gives 2 * 0.25 * 0.25 = 0.125, and three quarters gives 1 -
    /// 0.125 = 0.875, where a linear ease would give 0.25 and 0.75.
    /// </summary>
    [Fact]
    public void In_out_quad_is_slow_at_both_ends()
    {
        var w = new TweenWorld();
        float value = 0;
        w.Tweens.Float(null, 0f, 1f, 1f, v => value = v).SetEase(Ease.InOutQuad);
        w.Seconds(0.25f);
        Assert.Equal(0.125f, value, 3);
        w.Seconds(0.5f);
        Assert.Equal(0.875f, value, 3);
    }

    /// <summary>
    /// Where in the frame loop the tween is made, which decides whether the tween update of that
    /// same frame is still to come.
    /// </summary>
    public enum Origin { BeforeTicking, InUpdate, InTweenCallback }

    /// <summary>
    /// The last column is the clock frame in which the completion must fire. A delay of 0.5 s at 60
    /// frames a second makes that frame 30.
    /// </summary>
    [Theory]
    [InlineData(Origin.BeforeTicking, 0f, 1)]
    [InlineData(Origin.InUpdate, 0f, 1)]         // made in step 3, finished in step 5 of the same frame
    [InlineData(Origin.InTweenCallback, 0f, 2)]  // made during a tween update: finished on the next one
    [InlineData(Origin.BeforeTicking, 0.5f, 30)] // a delay still counts
    public void Zero_duration_completes_on_the_next_tween_update_and_lands_on_its_goal(Origin origin, float delay, int frame)
    {
        var w = new TweenWorld();
        var box = w.Box(position: new Vector3(1, 2, 3));
        int calls = 0;
        long completedFrame = 0;
        void Make()
        {
            w.Tweens.Move(box, new Vector3(7, 8, 9), 0f).SetDelay(delay).OnComplete(() =>
            {
                calls++;
                completedFrame = w.World.Clock.Frame;
            });
            // Never inside the call that made it.
            Assert.Equal(0, calls);
            Assert.Equal(new Vector3(1, 2, 3), box.Position);
        }
        switch (origin)
        {
            case Origin.BeforeTicking: Make(); break;
            // The hook clears its action before running it, so Make runs once although Update
            // comes round each frame.
            case Origin.InUpdate: w.World.CreateObject("hook").AddComponent<UpdateHook>().OnUpdate = Make; break;
            // This interval completes in the tween update of frame 1 and calls Make from there, so
            // the new tween has to wait for frame 2.
            case Origin.InTweenCallback: w.Tweens.Interval(0f).OnComplete(Make); break;
        }

        // Stops one frame short to show that the completion is not early; when frame is 1 this
        // runs no frame at all.
        w.Frames(frame - 1);
        Assert.Equal(0, calls);

        w.Frames(1);
        Assert.Equal(1, calls);
        Assert.Equal(frame, completedFrame);
        Assert.Equal(new Vector3(7, 8, 9), box.Position);

        // Further frames must not fire the completion again.
        w.Frames(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        var w = new TweenWorld();
        var box = w.Box();
        w.Tweens.Move(box, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(1f);

        w.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, box.Position); // nothing moves during the delay
        // Moved during the delay. Half a second after the delay ends the box is halfway from 4 to
        // 10, at 7; a start read when the tween was made would give 5.
        box.Position = new Vector3(4, 0, 0);

        w.Seconds(1f);
        Assert.Equal(7f, box.Position.X, 3);
    }

    [Fact]
    public void Move_works_in_world_space_and_move_y_leaves_x_and_z_alone()
    {
        var w = new TweenWorld();
        var parent = w.Box("parent", new Vector3(100, 0, 0));
        var child = w.World.CreateObject("child", parent.SceneObject).Transform;
        // Puts the child at X = 101 in the world. Reaching world X = 0 under a parent at 100
        // therefore needs a local X of -100.
        child.LocalPosition = new Vector3(1, 0, 0);
        w.Tweens.Move(child, new Vector3(0, 0, 5), 0.5f);
        var riser = w.Box("riser", new Vector3(3, 1, 4));
        w.Tweens.MoveY(riser, 6f, 0.5f).SetEase(Ease.Linear);
        w.Seconds(0.25f);
        // Keeps the Y the tween has reached and changes the other two axes, which a tween that
        // wrote the whole position would set back.
        riser.Position = new Vector3(9, riser.Position.Y, 9); // something else moves it sideways meanwhile

        w.Seconds(0.25f);

        AssertNear(new Vector3(0, 0, 5), child.Position);
        AssertNear(new Vector3(-100, 0, 5), child.LocalPosition);
        AssertNear(new Vector3(9, 6, 9), riser.Position);
    }

    [Fact]
    public void Field_of_view_tween_drives_the_camera_lens()
    {
        var w = new TweenWorld();
        var camera = w.World.CreateObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 40f;
        int done = 0;
        camera.TweenFieldOfView(60f, 2f).SetEase(Ease.Linear).OnComplete(() => done++);

        w.Seconds(1f);
        Assert.Equal(50f, camera.FieldOfView, 2);
        w.Seconds(1f);
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Zero_time_scale_freezes_tweens_and_their_completions()
    {
        var w = new TweenWorld();
        var box = w.Box();
        int done = 0;
        w.Tweens.Scale(box, new Vector3(3f), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        w.Seconds(0.5f);

        w.World.Clock.TimeScale = 0f;
        int instant = 0;
        // Even an interval of no length must wait, because tween updates do not complete anything
        // while time stands still.
        w.Tweens.Interval(0f).OnComplete(() => instant++);
        w.Seconds(2f);
        Assert.Equal(2f, box.LocalScale.X, 3);
        Assert.Equal(0, done);
        Assert.Equal(0, instant);

        // The scale had stopped halfway, at 2, so the remaining half second finishes it, and the
        // waiting interval completes too.
        w.World.Clock.TimeScale = 1f;
        w.Seconds(0.5f);
        Assert.Equal(3f, box.LocalScale.X);
        Assert.Equal(1, done);
        Assert.Equal(1, instant);
    }

    [Fact]
    public void Half_time_scale_takes_twice_the_frames()
    {
        var w = new TweenWorld();
        var box = w.Box();
        w.World.Clock.TimeScale = 0.5f;
        w.Tweens.Scale(box, new Vector3(3f), 1f).SetEase(Ease.Linear);
        // One second of frames is only half a second of tween time, so the scale is halfway from 1
        // to 3.
        w.Seconds(1f);
        Assert.Equal(2f, box.LocalScale.X, 3);
    }

    [Fact]
    public void Loops_replay_a_single_tween_from_its_start()
    {
        var w = new TweenWorld();
        var box = w.Box();
        int done = 0;
        w.Tweens.Scale(box, new Vector3(2f), 1f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => done++);
        // Halfway through the second of three passes: 1.5 shows that the pass began again from 1,
        // and the completion waits for the last pass, at 3 s.
        w.Seconds(1.5f);
        Assert.Equal(1.5f, box.LocalScale.X, 3);
        Assert.Equal(0, done);
        w.Seconds(1.5f);
        Assert.Equal(2f, box.LocalScale.X);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Compares by the distance between the points, not axis by axis, for positions that gather
    /// rounding errors on the way through parents and partial steps.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
