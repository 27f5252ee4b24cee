/*
 * Checks what Restart does to a tween or sequence that has finished, is still playing, or is
 * restarted from inside its own completion callback. Each test builds its own TweenWorld, moves
 * time on with Seconds and reads the target back, so no state passes between tests. The allocation
 * checks go through SteadyAllocation, which may run its window more than once, so the totals after
 * it are worked out from the number of runs.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Tweens;

public class TweenRestartTests
{
    [Fact]
    public void A_restarted_tween_replays_from_where_its_target_stands_and_calls_back_again()
    {
        var w = new TweenWorld();
        var box = w.Box();
        int done = 0;
        var move = w.Tweens.Move(box, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        w.Seconds(1.5f);
        Assert.Equal(new Vector3(4, 0, 0), box.Position);

        // Moving the box off the old path shows that the start is read afresh: halfway, X is 0 + 4
        // * 0.5 = 2 and Z is 2 - 2 * 0.5 = 1. Replaying from the old start would leave Z at 0.
        box.Position = new Vector3(0, 0, 2);
        w.Tweens.Restart(move);
        w.Seconds(0.5f);
        Assert.Equal(2f, box.Position.X, 3);
        Assert.Equal(1f, box.Position.Z, 3);
        w.Seconds(0.6f);
        Assert.Equal(new Vector3(4, 0, 0), box.Position);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Restarting_a_tween_still_playing_changes_nothing()
    {
        var w = new TweenWorld();
        var box = w.Box();
        var move = w.Tweens.Move(box, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        w.Seconds(0.5f);
        // Ignored, so the move reaches 0.75 of the way, X = 3. A real restart from X = 2 would
        // stand at 2.5 instead.
        w.Tweens.Restart(move);
        w.Seconds(0.25f);
        Assert.Equal(3f, box.Position.X, 2);
        Assert.Equal(1, w.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_restarted_from_its_own_callback_plays_once_per_pass_and_repeats_without_allocating()
    {
        var w = new TweenWorld();
        var box = w.Box();
        int passes = 0;
        // Declared before it is assigned because the callback captures the variable; it is set by
        // the time the first pass ends.
        Tween? pulse = null;
        pulse = w.Tweens.Scale(box, new Vector3(2f), 0.25f).OnComplete(() =>
        {
            passes++;
            // Put back before the restart, which takes its start from the current scale; otherwise
            // the next pass would run from 2 to 2.
            box.LocalScale = Vector3.One;
            w.Tweens.Restart(pulse!);
        });
        w.Seconds(1.01f);
        Assert.Equal(4, passes);
        Assert.Equal(1, w.Tweens.ActiveCount);

        var (allocated, runs) = SteadyAllocation.Measure(() => w.Seconds(2f));
        Assert.Equal(0, allocated);
        // Four passes came before, and each two second window holds 2 / 0.25 = 8 more: 12 after
        // one run.
        Assert.Equal(4 + 8 * runs, passes);
    }

    [Fact]
    public void A_restarted_sequence_plays_as_a_new_one_would_from_where_its_target_stands_now()
    {
        // A rag doll shrinks away on every death: wait, shrink, a callback on the way, then the end.
        var w = new TweenWorld();
        var doll = w.Box();
        // Room for all entries, at most 2 + 4 measured runs, so the list never grows inside a
        // measured window.
        var scalesAtCallback = new List<float>(16);
        int overs = 0;
        Action midway = () => scalesAtCallback.Add(doll.LocalScale.X);
        Action over = () => overs++;
        // The wait ends at 0.5 s, the shrink and its callback at 1 s, and the whole sequence at
        // 1.25 s.
        var shrink = w.Tweens.Sequence(doll)
            .AppendInterval(0.5f)
            .Append(w.Tweens.Scale(doll, Vector3.Zero, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(midway)
            .AppendInterval(0.25f);
        shrink.OnComplete(over);
        w.Seconds(1.5f);
        Assert.Equal(new[] { 0f }, scalesAtCallback);
        Assert.Equal(1, overs);

        doll.LocalScale = new Vector3(2f); // grown back, bigger this time
        w.Tweens.Restart(shrink);
        w.Seconds(0.5f);
        Assert.Equal(2f, doll.LocalScale.X, 3);
        // Halfway through the shrink, which now starts from 2: 2 * 0.5 = 1.
        w.Seconds(0.25f);
        Assert.Equal(1f, doll.LocalScale.X, 2);
        w.Seconds(0.5f);
        Assert.Equal(new[] { 0f, 0f }, scalesAtCallback);
        Assert.Equal(2, overs);
        Assert.Equal(0, w.Tweens.ActiveCount);

        var (allocated, runs) = SteadyAllocation.Measure(() =>
        {
            doll.LocalScale = Vector3.One;
            w.Tweens.Restart(shrink);
            // Must outlast the 1.25 s sequence: restarting one still playing does nothing, and the
            // counts below would fall short.
            w.Seconds(1.5f);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(2 + runs, overs);
        Assert.Equal(2 + runs, scalesAtCallback.Count);
    }
}
