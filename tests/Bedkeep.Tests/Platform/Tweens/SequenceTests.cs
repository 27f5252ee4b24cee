/*
 * Checks how sequences place tweens, pauses and callbacks on one timeline and play them. A test
 * builds a sequence in a fresh TweenWorld, advances the time, and compares positions, scales and
 * counters with values worked out from the timeline. Child tweens are created first and then
 * handed to Append or Join, which must happen before they or the sequence begin to run. Linear
 * easing keeps many of the mid-flight values simple to work out.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Tweens;

public class SequenceTests
{
    // Start delay 0.5, rise to 1 over 1 s, pause 0.5 s, callback, rise to 3 over 1 s: done at 3 s.
    [Theory]
    [InlineData(0.25f, 0f, 0, 0)]
    [InlineData(0.5f, 0f, 0, 0)]
    [InlineData(1.0f, 0.5f, 0, 0)]
    [InlineData(1.5f, 1f, 0, 0)]
    [InlineData(1.9f, 1f, 0, 0)]
    [InlineData(2.0f, 1f, 1, 0)]
    [InlineData(2.5f, 2f, 1, 0)]
    [InlineData(3.0f, 3f, 1, 1)]
    [InlineData(6.0f, 3f, 1, 1)]
    public void Delay_steps_interval_and_callback_happen_at_their_times(float seconds, float y, int callbacks, int completions)
    {
        var w = new TweenWorld();
        var box = w.Box();
        int called = 0, completed = 0;
        w.Tweens.Sequence()
            .Append(w.Tweens.MoveY(box, 1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => called++)
            .Append(w.Tweens.MoveY(box, 3f, 1f).SetEase(Ease.Linear))
            .SetDelay(0.5f)
            .OnComplete(() => completed++);

        // At 2.5 s the second rise is half done: it goes from 1, read when that step begins, to 3,
        // which gives 2. A start read while building would be 0 and give 1.5. The delay, though
        // set after the steps, comes before the whole timeline.
        w.Seconds(seconds);

        Assert.Equal(y, box.Position.Y, 3);
        Assert.Equal(callbacks, called);
        Assert.Equal(completions, completed);
    }

    [Fact]
    public void Join_runs_with_the_previous_item_and_the_next_append_waits_for_the_longer_one()
    {
        var w = new TweenWorld();
        var a = w.Box("a");
        var b = w.Box("b");
        var c = w.Box("c");
        var seq = w.Tweens.Sequence()
            .Append(w.Tweens.Scale(a, new Vector3(2f), 1f).SetEase(Ease.Linear))
            .Join(w.Tweens.Move(b, new Vector3(4, 0, 0), 2f).SetEase(Ease.Linear))
            .Append(w.Tweens.MoveY(c, 5f, 1f).SetEase(Ease.Linear));
        // The joined move starts together with the scale at 0 and lasts 2 s, so the last step
        // starts at 2 and ends at 3.
        Assert.Equal(3f, seq.Duration, 4);

        w.Seconds(0.5f);
        Assert.Equal(1.5f, a.LocalScale.X, 3);
        Assert.Equal(1f, b.Position.X, 3);
        Assert.Equal(0f, c.Position.Y);

        w.Seconds(1.5f);
        Assert.Equal(2f, a.LocalScale.X);
        Assert.Equal(4f, b.Position.X, 3);
        Assert.Equal(0f, c.Position.Y, 3);

        w.Seconds(0.5f);
        Assert.Equal(2.5f, c.Position.Y, 3);
    }

    [Fact]
    public void Children_are_played_by_their_sequence_only()
    {
        var w = new TweenWorld();
        var a = w.Box("a");
        var b = w.Box("b");
        var first = w.Tweens.Scale(a, new Vector3(2f), 1f);
        var second = w.Tweens.Scale(b, new Vector3(2f), 1f);
        w.Tweens.Sequence().Append(first).Append(second);

        w.Seconds(0.5f);

        Assert.Equal(1, w.Tweens.ActiveCount);
        Assert.Equal(Vector3.One, b.LocalScale); // not yet its turn
        // The default easing runs ahead of linear, which would be at exactly 1.5 here.
        Assert.True(a.LocalScale.X > 1.5f);
    }

    // Two default-eased halves of a pulse, looped for ever: down to 0.6 over 0.6 s, back to 1 over 0.6 s.
    [Theory]
    [InlineData(0.3f, 0.7f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(0.9f, 0.9f)]
    [InlineData(1.2f, 1.0f)]
    [InlineData(1.5f, 0.7f)]   // the second cycle replays the first
    [InlineData(1.8f, 0.6f)]
    [InlineData(60.3f, 0.7f)]  // and so on, fifty cycles later
    public void An_endless_sequence_keeps_restarting_and_never_completes(float seconds, float scale)
    {
        var w = new TweenWorld();
        var hand = w.Box("hand");
        int completed = 0, cycles = 0;
        w.Tweens.Sequence()
            .Append(w.Tweens.Scale(hand, new Vector3(0.6f), 0.6f))
            .Append(w.Tweens.Scale(hand, Vector3.One, 0.6f))
            .AppendCallback(() => cycles++)
            .SetLoops(-1)
            .OnComplete(() => completed++);

        // The default easing has covered three quarters of the way at half time: 1 - 0.4 * 0.75 =
        // 0.7 on the way down, 0.6 + 0.4 * 0.75 = 0.9 on the way back.
        w.Seconds(seconds);

        Assert.Equal(scale, hand.LocalScale.X, 3);
        // Whole cycles so far: 60.3 / 1.2 is 50.25, giving 50. The small addition keeps a quotient
        // just under a whole number from being cut down by one.
        Assert.Equal((int)(seconds / 1.2f + 1e-3f), cycles);
        Assert.Equal(0, completed);
        Assert.True(w.Tweens.IsTweening(hand));
    }

    [Fact]
    public void Counted_loops_complete_once_after_the_last_pass()
    {
        var w = new TweenWorld();
        int passes = 0, completed = 0;
        w.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => passes++).SetLoops(3).OnComplete(() => completed++);

        // Passes end at 0.5, 1.0 and 1.5 s, so two have run by now and the third falls together
        // with the completion.
        w.Seconds(1.4f);
        Assert.Equal((2, 0), (passes, completed));
        w.Seconds(0.1f);
        Assert.Equal((3, 1), (passes, completed));
        w.Seconds(2f);
        Assert.Equal((3, 1), (passes, completed));
    }

    [Fact]
    public void A_shrink_then_pause_sequence_calls_back_after_its_whole_length()
    {
        // The way a fallen character shrinks away: wait 1 s, shrink over 0.5 s, pause 2 × 0.25 s, call back.
        var w = new TweenWorld();
        var body = w.Box("body");
        int calledBack = 0;
        w.Tweens.Sequence()
            .Append(w.Tweens.Scale(body, Vector3.Zero, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(2 * 0.25f)
            .SetDelay(1f)
            .OnComplete(() => calledBack++);

        // The delay takes 1 s, so the shrink is half done; it ends at 1.5 s and the pause at 2.0
        // s.
        w.Seconds(1.25f);
        Assert.Equal(0.5f, body.LocalScale.X, 3);
        w.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, body.LocalScale);
        Assert.Equal(0, calledBack);
        w.Seconds(0.25f);
        Assert.Equal(1, calledBack);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        var w = new TweenWorld();
        var box = w.Box();
        var inner = w.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(w.Tweens.MoveY(box, 2f, 1f).SetEase(Ease.Linear));
        int done = 0;
        w.Tweens.Sequence().AppendInterval(1f).Append(inner).OnComplete(() => done++);

        // The inner rise runs from 1 + 0.5 = 1.5 s to 2.5 s, so 2 s is its middle.
        w.Seconds(2f);
        Assert.Equal(1f, box.Position.Y, 3);
        w.Seconds(0.5f);
        Assert.Equal(2f, box.Position.Y);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Completing_kill_runs_the_rest_of_the_timeline_at_once()
    {
        var w = new TweenWorld();
        var box = w.Box();
        var order = new List<string>();
        var seq = w.Tweens.Sequence()
            .Append(w.Tweens.MoveY(box, 1f, 1f).OnComplete(() => order.Add("rise")))
            .AppendCallback(() => order.Add("callback"))
            .Append(w.Tweens.Scale(box, new Vector3(2f), 1f))
            .SetLoops(-1);
        seq.OnComplete(() => order.Add("done"));
        w.Seconds(0.5f);

        // The sequence loops without end, yet a completing kill finishes the current pass once and
        // stops. The scale that had not begun lands on its goal as well.
        w.Tweens.Kill(seq, complete: true);

        Assert.Equal(new[] { "rise", "callback", "done" }, order);
        Assert.Equal(1f, box.Position.Y);
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }

    /// <summary>
    /// Ways in which Append must fail, each set up by a branch of the test below.
    /// </summary>
    public enum Misuse { TwoSequences, AlreadyRunning, Endless, Itself, AfterStart }

    [Theory]
    [InlineData(Misuse.TwoSequences)]
    [InlineData(Misuse.AlreadyRunning)]
    [InlineData(Misuse.Endless)]
    [InlineData(Misuse.Itself)]
    [InlineData(Misuse.AfterStart)]
    public void A_sequence_refuses_children_it_cannot_place(Misuse misuse)
    {
        var w = new TweenWorld();
        var box = w.Box();
        var seq = w.Tweens.Sequence();
        var tween = w.Tweens.Scale(box, Vector3.Zero, 1f);
        switch (misuse)
        {
            case Misuse.TwoSequences:
                w.Tweens.Sequence().Append(tween);
                break;
            case Misuse.AlreadyRunning:
                w.Frames(1);
                break;
            case Misuse.Endless:
                // A child without an end would leave later steps without a start time.
                tween.SetLoops(-1);
                break;
            case Misuse.Itself:
                // The outer sequence holds seq, so appending it to seq would make a circle. This
                // case appends something other than tween and therefore returns early.
                var outer = w.Tweens.Sequence().Append(seq);
                Assert.ThrowsAny<InvalidOperationException>(() => seq.Append(outer));
                return;
            case Misuse.AfterStart:
                // The interval keeps the sequence running past the frame. The tween is made anew
                // afterwards, because the first one has begun to play and would be refused for
                // that.
                seq.AppendInterval(1f);
                w.Frames(1);
                tween = w.Tweens.Scale(box, Vector3.One, 1f);
                break;
        }

        Assert.ThrowsAny<Exception>(() => seq.Append(tween));
    }
}
