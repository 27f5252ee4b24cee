/*
 * Checks how tweens end early: by a kill through target or handle, with or without completion,
 * from inside callbacks, or because the target is destroyed. A typical test starts tweens in its
 * own TweenWorld, lets them run part of the way, ends or disturbs them, and then advances time
 * further to catch late moves and callbacks. Boxes begin at scale 1, on which the expected halfway
 * scales rest. IsTweening and ActiveCount tell whether anything was left behind.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Tweens;

public class TweenKillTests
{
    [Theory]
    [InlineData(false, false, 2f, 0)] // by target, not completing: stays where it is, no callback
    [InlineData(false, true, 2f, 0)]  // by handle
    [InlineData(true, false, 3f, 1)]  // completing: jumps to the goal and calls back once
    [InlineData(true, true, 3f, 1)]
    public void Kill_stops_the_tween_with_or_without_completing(bool complete, bool byHandle, float scaleAfter, int callbacks)
    {
        var w = new TweenWorld();
        var box = w.Box();
        int done = 0;
        var tween = w.Tweens.Scale(box, new Vector3(3f), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        // Halfway from scale 1 to 3, which gives the 2 expected when the kill does not complete.
        w.Seconds(0.5f);

        if (byHandle) w.Tweens.Kill(tween, complete);
        else Assert.Equal(1, w.Tweens.Kill(box, complete));

        Assert.Equal(scaleAfter, box.LocalScale.X, 3);
        Assert.Equal(callbacks, done);
        Assert.False(w.Tweens.IsTweening(box));
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);

        // Enough time for the tween to have ended by itself, so one still running would change the
        // scale or the count.
        w.Seconds(1f);
        Assert.Equal(scaleAfter, box.LocalScale.X, 3);
        Assert.Equal(callbacks, done);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_tween_that_has_not_started_reads_its_start_and_lands_on_the_goal()
    {
        var w = new TweenWorld();
        var box = w.Box();
        int done = 0;
        w.Tweens.Move(box, new Vector3(5, 0, 0), 1f).SetDelay(3f).OnComplete(() => done++);

        // No time has passed and the 3 s delay is still ahead, yet completion skips it and calls
        // back within the kill.
        Assert.Equal(1, w.Tweens.Kill(box, complete: true));

        Assert.Equal(new Vector3(5, 0, 0), box.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_leaves_tweens_of_other_targets_running()
    {
        var w = new TweenWorld();
        var a = w.Box("a");
        var b = w.Box("b");
        w.Tweens.Scale(a, new Vector3(3f), 1f);
        w.Tweens.Scale(b, new Vector3(3f), 1f);
        w.Seconds(0.25f);

        w.Tweens.Kill(a);

        Assert.True(w.Tweens.IsTweening(b));
        w.Seconds(1f);
        Assert.Equal(3f, b.LocalScale.X);
    }

    [Fact]
    public void Killing_from_inside_a_callback_is_safe()
    {
        var w = new TweenWorld();
        var a = w.Box("a");
        var b = w.Box("b");
        int bDone = 0;
        var bTween = w.Tweens.Scale(b, new Vector3(3f), 1f).SetEase(Ease.Linear).OnComplete(() => bDone++);
        // Kills other tweens while the frame is being advanced. By then b has gone half way, from
        // 1 to 2 on its way to 3, and must stay there.
        w.Tweens.Interval(0.5f).OnComplete(() =>
        {
            w.Tweens.Kill(b);
            w.Tweens.Kill(bTween); // twice: harmless
            w.Tweens.Kill(a);      // nothing on it
        });
        // A tween that kills itself from its own callback.
        Tween? self = null;
        // The variable is declared beforehand so the lambda can name the tween it belongs to.
        // Asking for completion during completion must not call back again, or it would recurse
        // without end.
        self = w.Tweens.Scale(a, new Vector3(2f), 0.25f).OnComplete(() => w.Tweens.Kill(self!, complete: true));

        w.Seconds(2f);

        Assert.Equal(2f, b.LocalScale.X, 2);
        Assert.Equal(0, bDone);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_plays_next_like_a_swell_and_settle()
    {
        var w = new TweenWorld();
        var wall = w.Box("wall");
        int settled = 0;
        w.Tweens.Scale(wall, new Vector3(1.15f), 0.2f).SetEase(Ease.Linear).OnComplete(() =>
            w.Tweens.Scale(wall, Vector3.One, 0.2f).SetEase(Ease.Linear).OnComplete(() => settled++));

        w.Seconds(0.2f);
        // The settling tween exists but has not moved yet; one frame of it would already take 0.15
        // / 12 = 0.0125 off the scale.
        Assert.Equal(1.15f, wall.LocalScale.X, 3);
        Assert.True(w.Tweens.IsTweening(wall));
        w.Seconds(0.1f);
        // Half of the settling time has passed: 1.15 - 0.15 / 2 = 1.075.
        Assert.Equal(1.075f, wall.LocalScale.X, 2);
        w.Seconds(0.2f);
        Assert.Equal(Vector3.One, wall.LocalScale);
        Assert.Equal(1, settled);
        Assert.False(w.Tweens.IsTweening(wall));
    }

    [Fact]
    public void Completing_kill_leaves_tweens_started_by_its_callback_running()
    {
        var w = new TweenWorld();
        var box = w.Box();
        w.Tweens.Scale(box, new Vector3(2f), 1f).OnComplete(() => w.Tweens.Scale(box, Vector3.One, 1f));

        // The count covers the tween that was there when the kill began, not the one its callback
        // starts on the same target.
        Assert.Equal(1, w.Tweens.Kill(box, complete: true));

        Assert.True(w.Tweens.IsTweening(box));
    }

    public enum Shape { Plain, Delayed, SequenceTarget, SequenceChild, SequenceChildLater, Finished, Killed }

    [Theory]
    [InlineData(Shape.Plain, true)]
    [InlineData(Shape.Delayed, true)]             // waiting for its delay still counts
    [InlineData(Shape.SequenceTarget, true)]
    [InlineData(Shape.SequenceChild, true)]
    [InlineData(Shape.SequenceChildLater, true)]  // a child not yet begun, later on the timeline
    [InlineData(Shape.Finished, false)]
    [InlineData(Shape.Killed, false)]
    public void Is_tweening_answers_per_target(Shape shape, bool expected)
    {
        var w = new TweenWorld();
        var subject = w.Box("subject");
        var other = w.Box("other");
        // Runs for 10 s, past the end of the test, to show that the answer for one target does not
        // depend on another.
        w.Tweens.Scale(other, new Vector3(2f), 10f);
        switch (shape)
        {
            case Shape.Plain: w.Tweens.Move(subject, Vector3.One, 1f); break;
            case Shape.Delayed: w.Tweens.Move(subject, Vector3.One, 1f).SetDelay(5f); break;
            case Shape.SequenceTarget: w.Tweens.Sequence(subject).AppendInterval(1f); break;
            case Shape.SequenceChild: w.Tweens.Sequence().Append(w.Tweens.Move(subject, Vector3.One, 1f)); break;
            case Shape.SequenceChildLater:
                w.Tweens.Sequence().AppendInterval(3f).Append(w.Tweens.Move(subject, Vector3.One, 1f));
                break;
            case Shape.Finished: w.Tweens.Move(subject, Vector3.One, 0.1f); break;
            case Shape.Killed: w.Tweens.Move(subject, Vector3.One, 1f); w.Tweens.Kill(subject); break;
        }

        // By now the 0.1 s tween has finished, while the 5 s delay and the 3 s interval are still
        // running.
        w.Seconds(0.5f);

        Assert.Equal(expected, w.Tweens.IsTweening(subject));
        Assert.True(w.Tweens.IsTweening(other));
        Assert.False(w.Tweens.IsTweening(w.Box("idle")));
    }

    [Fact]
    public void Killing_a_child_target_stops_only_that_child_and_the_sequence_completes()
    {
        var w = new TweenWorld();
        var a = w.Box("a");
        var b = w.Box("b");
        int done = 0;
        w.Tweens.Sequence()
            .Append(w.Tweens.Scale(a, new Vector3(3f), 1f).SetEase(Ease.Linear))
            .Join(w.Tweens.Scale(b, new Vector3(3f), 1f).SetEase(Ease.Linear))
            .Append(w.Tweens.Scale(a, Vector3.One, 1f))
            .OnComplete(() => done++);
        w.Seconds(0.5f);

        // Without completion the running child stops at 1 + 2 * 0.5 = 2, and the later one must
        // not pull the scale back to 1.
        Assert.Equal(2, w.Tweens.Kill(a)); // both children aimed at it, the later one included

        Assert.False(w.Tweens.IsTweening(a));
        // The timeline is 2 s long, so the remaining child and the completion fall inside this
        // time.
        w.Seconds(2f);
        Assert.Equal(2f, a.LocalScale.X, 3);
        Assert.Equal(3f, b.LocalScale.X);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// What the tween is attached to, or how, when its target is destroyed.
    /// </summary>
    public enum Doomed { Plain, Delayed, SequenceTarget, SequenceChild, Camera, DestroyedParent }

    [Theory]
    [InlineData(Doomed.Plain)]
    [InlineData(Doomed.Delayed)]
    [InlineData(Doomed.SequenceTarget)]
    [InlineData(Doomed.SequenceChild)]
    [InlineData(Doomed.Camera)]
    [InlineData(Doomed.DestroyedParent)] // the target goes with its destroyed parent
    public void A_tween_whose_target_is_destroyed_dies_silently(Doomed shape)
    {
        var w = new TweenWorld();
        var parent = w.World.CreateObject("parent");
        var obj = w.World.CreateObject("doomed", shape == Doomed.DestroyedParent ? parent : null);
        var t = obj.Transform;
        int done = 0;
        // The object asked about at the end; a field-of-view tween is aimed at the camera
        // component instead of the transform.
        object target = t;
        switch (shape)
        {
            case Doomed.Plain:
            case Doomed.DestroyedParent:
                w.Tweens.Scale(t, Vector3.Zero, 1f).OnComplete(() => done++);
                break;
            // The delay outlasts the 0.5 s before destruction, so this tween dies without having
            // begun.
            case Doomed.Delayed: w.Tweens.Scale(t, Vector3.Zero, 1f).SetDelay(0.6f).OnComplete(() => done++); break;
            // Callback and completion share one counter, so either would be noticed.
            case Doomed.SequenceTarget: w.Tweens.Sequence(t).AppendInterval(1f).AppendCallback(() => done++).OnComplete(() => done++); break;
            case Doomed.SequenceChild:
                w.Tweens.Sequence().AppendInterval(0.1f).Append(w.Tweens.Scale(t, Vector3.Zero, 1f)).AppendCallback(() => done++).OnComplete(() => done++);
                break;
            case Doomed.Camera:
                var camera = obj.AddComponent<Camera>();
                target = camera;
                w.Tweens.FieldOfView(camera, 30f, 1f).OnComplete(() => done++);
                break;
        }
        w.Seconds(0.5f);
        (shape == Doomed.DestroyedParent ? parent : obj).Destroy();
        w.Frames(1); // destruction lands at the end of this frame, after the tweens moved once more
        Assert.True(obj.IsDestroyed);
        // Read after the destroying frame, since the tweens still move in it; the scale must hold
        // from here on.
        var scaleAtDeath = t.LocalScale;

        // Longer than the slowest case needs to finish, 0.6 + 1 = 1.6 s in all, so a surviving
        // tween would complete.
        w.Seconds(2f);

        Assert.Equal(0, done);
        Assert.Equal(scaleAtDeath, t.LocalScale);
        Assert.Equal(0, w.Tweens.ActiveCount);
        Assert.False(w.Tweens.IsTweening(target));
    }

    [Fact]
    public void Deactivation_does_not_stop_a_tween()
    {
        var w = new TweenWorld();
        var box = w.Box();
        int done = 0;
        w.Tweens.Scale(box, Vector3.Zero, 1f).OnComplete(() => box.SceneObject.SetActive(false));
        w.Tweens.Move(box, new Vector3(0, 4, 0), 1f).OnComplete(() => done++);
        w.Seconds(0.5f);
        box.SceneObject.SetActive(false);

        // Both tweens have 0.5 s left and must play it out on the inactive object.
        w.Seconds(1f);

        Assert.Equal(Vector3.Zero, box.LocalScale);
        Assert.Equal(new Vector3(0, 4, 0), box.Position);
        Assert.Equal(1, done);
    }
}
