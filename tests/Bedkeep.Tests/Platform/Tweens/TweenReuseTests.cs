/*
 * Checks that a tween marked for reuse is the very object a later call returns, but only after the
 * runner has dropped it, and that it then carries default settings. Object identity is what tells
 * a reused tween from a new one. The theory covers several kinds of tween through Make and
 * Reached, which must agree on what each kind name means. The last test flies many pieces in
 * rounds and expects no allocation once spares exist.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Tweens;

/// <summary>Tweens marked <see cref="Tween.ReuseWhenDone"/>: handed out again once dropped, as good as new.</summary>
public class TweenReuseTests
{
    private static readonly Vector3[] Waypoints = [new(0, 3, 3), new(6, 0, 6)];

    /// <summary>Each kind that is reused, made on a box towards a goal the case can check.</summary>
    public static readonly TheoryData<string> Kinds = new() { "move", "scale", "moveY", "path" };

    private static Tween Make(TweenRunner tweens, string kind, Transform box, float goal, float duration) => kind switch
    {
        "move" => tweens.Move(box, new Vector3(goal, 0, 0), duration),
        "scale" => tweens.Scale(box, new Vector3(goal), duration),
        "moveY" => tweens.MoveY(box, goal, duration),
        _ => tweens.Path(box, [Waypoints[0], new Vector3(goal, 0, 6)], duration),
    };

    /// <summary>
    /// Reads the component in which Make placed the goal. The two switches must stay in step, and
    /// in both any other name counts as a path, whose last point has the goal as its X.
    /// </summary>
    private static float Reached(string kind, Transform box) => kind switch
    {
        "move" => box.Position.X,
        "scale" => box.LocalScale.X,
        "moveY" => box.Position.Y,
        _ => box.Position.X,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_finished_tween_comes_back_with_none_of_its_old_settings(string kind)
    {
        var w = new TweenWorld();
        var box = w.Box();
        int oldCallbacks = 0;
        // Each setting differs from the default expected below, so one left behind would show.
        // Even with the delay counted for both loops this takes 0.6 s, well within the second that
        // follows.
        var first = Make(w.Tweens, kind, box, 4f, 0.2f).SetDelay(0.1f).SetLoops(2).SetEase(Ease.OutBack)
            .OnComplete(() => oldCallbacks++).ReuseWhenDone();
        w.Seconds(1f);
        Assert.Equal(1, oldCallbacks);

        var second = Make(w.Tweens, kind, box, 9f, 0.5f);

        // Comes first because the defaults checked next would prove nothing on a newly built
        // object.
        Assert.Same(first, second);
        Assert.Equal((0f, 1, Ease.OutQuad, 0.5f), (second.Delay, second.Loops, second.Ease, second.Duration));
        Assert.True(second.IsActive && !second.IsComplete && !second.IsStarted);
        w.Seconds(1f);
        Assert.Equal(9f, Reached(kind, box), 3);
        Assert.True(second.IsComplete);
        // The second tween has completed by now, so a callback kept from the first use would have
        // made this 2.
        Assert.Equal(1, oldCallbacks);
    }

    [Fact]
    public void Only_a_tween_marked_and_dropped_by_the_runner_is_handed_out_again()
    {
        var w = new TweenWorld();
        var box = w.Box();
        var unmarked = w.Tweens.Move(box, Vector3.One, 0.1f);
        w.Seconds(0.5f);
        Assert.NotSame(unmarked, w.Tweens.Move(box, Vector3.One, 0.1f));
        // Lets the move made inside the assertion above finish before the next case starts.
        w.Seconds(0.5f);

        // Killed, it stays listed until the next tween update drops it: no one may get it before then.
        var killed = w.Tweens.Move(box, Vector3.Zero, 5f).ReuseWhenDone();
        w.Tweens.Kill(box);
        var madeMeanwhile = w.Tweens.Move(box, Vector3.One, 0.1f);
        Assert.NotSame(killed, madeMeanwhile);
        // One tween update is enough for the runner to drop the killed tween and make it a spare.
        w.Frames(1);
        Assert.Same(killed, w.Tweens.Move(box, Vector3.One, 0.1f));

        // Put into a sequence, it belongs to the sequence and is never a spare.
        var adopted = w.Tweens.Scale(box, Vector3.One, 0.1f).ReuseWhenDone();
        w.Tweens.Sequence(box).Append(adopted);
        w.Seconds(0.5f);
        Assert.NotSame(adopted, w.Tweens.Scale(box, Vector3.One, 0.1f));
    }

    [Fact]
    public void A_piece_flying_again_and_again_allocates_nothing()
    {
        var w = new TweenWorld();
        var boxes = new Transform[8];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = w.Box("piece" + i);
        int arrived = 0;
        Action onArrived = () => arrived++;
        // One list serves all path calls, so the test itself adds no allocation to the measured
        // window.
        var targets = new List<Vector3> { Vector3.Zero, Vector3.Zero };
        void Round(int round)
        {
            for (int i = 0; i < boxes.Length; i++)
            {
                var goal = new Vector3(round % 5, i, 1);
                targets[1] = goal;
                w.Tweens.Move(boxes[i], goal, 0.1f).SetEase(Ease.Linear).OnComplete(onArrived).ReuseWhenDone();
                w.Tweens.Scale(boxes[i], new Vector3(1 + round % 3), 0.1f).ReuseWhenDone();
                w.Tweens.MoveY(boxes[i], i, 0.1f).ReuseWhenDone();
                w.Tweens.Path(boxes[i], targets, 0.1f).ReuseWhenDone();
            }
            // Ten frames outlast the 0.1 s tweens, which take about six, so all 32 are dropped and
            // spare before the next round asks for them.
            w.Frames(10);
        }
        // Warm-up: these rounds create the tweens that the measured rounds reuse.
        for (int round = 0; round < 3; round++) Round(round);

        int rounds = 3;
        // The number of runs is not needed, since rounds keeps counting across windows. Only the
        // move carries the callback, so one window gives 53 rounds * 8 boxes = 424 arrivals.
        var (allocated, _) = SteadyAllocation.Measure(() =>
        {
            for (int n = 0; n < 50; n++) Round(rounds++);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(rounds * boxes.Length, arrived);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }
}
