/*
 * Checks the path and position-shake tweens by stepping a TweenWorld frame by frame and studying
 * the recorded positions. Path tests use the distance covered per frame as their yardstick, or
 * compare with values worked out from the points. Shake tests share one helper that builds a world
 * from a seed, shakes a child object and returns its local positions together with the start, the
 * end and the completion count. Sixty frames make one second.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Tweens;

public class PathAndShakeTests
{
    /// <summary>
    /// Each row gives the points and the resolution passed to the path. The box starts at the
    /// origin, so the third row begins with a leg of no length.
    /// </summary>
    public static TheoryData<Vector3[], int> Paths => new()
    {
        { new[] { new Vector3(0, 4, 2), new Vector3(3, 4, 6), new Vector3(6, 0, 6) }, 10 },     // an arc over a wall
        { new[] { new Vector3(5, 0, 0), new Vector3(5, 0, 5), new Vector3(0, 0, 5), new Vector3(0, 3, 0) }, 10 },
        { new[] { new Vector3(0, 0, 0), new Vector3(4, 2, 0) }, 3 },                           // first point is the start
        { new[] { new Vector3(2, 1, 0), new Vector3(2, 1, 8) }, 1 },                           // resolution 1: straight legs
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_passes_through_every_point_at_an_even_pace_and_ends_on_the_last(Vector3[] points, int resolution)
    {
        var w = new TweenWorld();
        var piece = w.Box("piece");
        int done = 0;
        w.Tweens.Path(piece, points, 10f, resolution).SetEase(Ease.Linear).OnComplete(() => done++);
        var visited = new List<Vector3> { piece.Position };
        for (int i = 0; i < 600; i++)
        {
            w.Frames(1);
            visited.Add(piece.Position);
        }

        Assert.Equal(points[^1], piece.Position);
        Assert.Equal(1, done);
        var steps = new List<float>();
        for (int i = 1; i < visited.Count; i++) steps.Add(Vector3.Distance(visited[i - 1], visited[i]));
        float stepMax = steps.Max();
        // A point usually falls between two samples, so the nearest sample may miss it by up to
        // one step.
        foreach (var point in points)
            Assert.True(visited.Min(v => Vector3.Distance(v, point)) <= stepMax, $"the path misses {point}");
        // Even pace along the curve: no frame covers much more ground than another.
        Assert.True(stepMax <= steps.Min() * 1.1f, $"uneven pace: {steps.Min()} to {stepMax}");
    }

    [Fact]
    public void A_path_curves_smoothly_instead_of_cutting_corners()
    {
        var w = new TweenWorld();
        var piece = w.Box("piece");
        w.Tweens.Path(piece, new[] { new Vector3(4, 0, 0), new Vector3(4, 0, 4) }, 1f).SetEase(Ease.Linear);
        // Straight legs would not take X beyond 4, so a widest value over 4.05 shows the bend.
        float widest = 0;
        for (int i = 0; i < 60; i++)
        {
            w.Frames(1);
            widest = MathF.Max(widest, piece.Position.X);
        }
        // A Catmull-Rom curve overshoots the corner slightly rather than turning on the spot.
        Assert.InRange(widest, 4.05f, 5f);
    }

    [Fact]
    public void A_path_starts_from_where_the_target_is_when_it_starts_and_copies_its_points()
    {
        var w = new TweenWorld();
        var piece = w.Box("piece");
        var points = new List<Vector3> { new(0, 0, 10) };
        w.Tweens.Path(piece, points, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        points[0] = new Vector3(99, 99, 99); // the caller reuses its list
        w.Seconds(0.25f);
        piece.Position = new Vector3(0, 0, 4);

        w.Seconds(0.75f);
        // One second has passed, 0.5 s of it delay, so the path is half done: 4 + (10 - 4) * 0.5 =
        // 7.
        Assert.Equal(7f, piece.Position.Z, 2);
        Assert.Equal(0f, piece.Position.X, 3);
        w.Seconds(0.5f);
        Assert.Equal(new Vector3(0, 0, 10), piece.Position);
    }

    [Theory]
    [InlineData(5, 90f, true, false)]   // the hit shake of walls and crossbows
    [InlineData(10, 90f, false, false)]
    [InlineData(20, 0f, true, false)]   // no randomness: straight back and forth
    [InlineData(10, 180f, false, false)]
    [InlineData(10, 90f, true, true)]   // snapping to whole units
    public void A_shake_stays_within_its_strength_and_returns_exactly_to_its_start(int vibrato, float randomness, bool fadeOut, bool snapping)
    {
        const float strength = 1.5f;
        var trace = Shake(seed: 3, vibrato, randomness, fadeOut, snapping, strength, out var start, out var end, out int done);

        float widest = 0;
        foreach (var local in trace)
        {
            var offset = local - start;
            widest = MathF.Max(widest, offset.Length());
            // Snapping rounds the offset, not the position: the start has fractions such as 0.3,
            // so the offset is what must be whole.
            if (snapping)
            {
                Assert.Equal(MathF.Round(offset.X), offset.X, 3);
                Assert.Equal(MathF.Round(offset.Y), offset.Y, 3);
            }
        }
        // Rounding a component may push a snapped offset out by up to half a unit per axis.
        float bound = snapping ? strength + MathF.Sqrt(3f) / 2f : strength + 1e-4f;
        // With strength 1.5 the snapped bound is about 2.37. The lower bound on the next line,
        // 0.6, catches a shake that hardly happens.
        Assert.True(widest <= bound, $"shook {widest} away");
        Assert.True(widest >= strength * 0.4f, $"barely moved: {widest}");
        Assert.Equal(start, end);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_shake_is_the_same_in_worlds_with_the_same_seed()
    {
        var first = Shake(seed: 5, 10, 90f, true, false, 1f, out _, out _, out _);
        var again = Shake(seed: 5, 10, 90f, true, false, 1f, out _, out _, out _);
        var other = Shake(seed: 6, 10, 90f, true, false, 1f, out _, out _, out _);

        // The lists are compared position by position without tolerance, so two worlds with one
        // seed must draw exactly the same random values.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_fading_shake_dies_down()
    {
        var trace = Shake(seed: 9, 10, 90f, true, false, 2f, out var start, out _, out _);
        float early = 0, late = 0;
        for (int i = 0; i < trace.Count; i++)
        {
            float d = Vector3.Distance(trace[i], start);
            // Of 60 samples, the first 15 and the last 14 are compared by their largest distance;
            // the middle is ignored.
            if (i < trace.Count / 4) early = MathF.Max(early, d);
            else if (i > trace.Count * 3 / 4) late = MathF.Max(late, d);
        }
        Assert.True(late < early * 0.6f, $"early {early}, late {late}");
    }

    /// <summary>Shakes a child object for 1 s and records its local position every frame.</summary>
    private static List<Vector3> Shake(int seed, int vibrato, float randomness, bool fadeOut, bool snapping, float strength,
        out Vector3 start, out Vector3 end, out int done)
    {
        var w = new TweenWorld(seed);
        // The parent stands away from the origin, so a shake that mixed up world and local
        // positions would show as a jump in the trace.
        var holder = w.World.CreateObject("holder", w.World.CreateObject("base", new Vector3(10, 0, -3))).Transform;
        start = new Vector3(0.3f, 1.7f, -0.2f);
        holder.LocalPosition = start;
        // A lambda cannot capture an out parameter, so completions are counted in a local and
        // copied out at the end.
        int completed = 0;
        w.Tweens.ShakePosition(holder, 1f, strength, vibrato, randomness, snapping, fadeOut)
            .SetEase(Ease.Linear).OnComplete(() => completed++);
        var trace = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            w.Frames(1);
            trace.Add(holder.LocalPosition);
        }
        // A few frames beyond the full second would expose a late move or a second completion.
        w.Frames(5);
        end = holder.LocalPosition;
        done = completed;
        return trace;
    }
}
