/*
 * Checks how per-frame timings and allocations are gathered and summed up. Record puts samples
 * into a buffer of fixed capacity, where a new one replaces the oldest once it is full, and
 * Summarise works out the figures from what is held. MarkPlayStarted splits the run: samples
 * before it count as loading, the first one after it is left out of the play figures, and those
 * past the first minute of play are also counted as settled. The order of the calls therefore
 * decides which group a frame falls into.
 */
using Bedkeep.Desktop.Diagnostics;

namespace Bedkeep.Tests.Desktop;

public class FrameStatsTests
{
    [Fact]
    public void Median_and_ninety_ninth_percentile_use_nearest_rank()
    {
        var stats = new FrameStats(capacity: 200);
        // Recorded out of order: 1..100 ms frames, update = frame / 10, draw = frame / 4.
        for (int i = 100; i >= 1; i--) stats.Record(i, i / 10.0, i / 4.0);
        var s = stats.Summarise();
        Assert.Equal(100, s.Frames);
        // Nearest rank picks a recorded value and never averages two: of 100 sorted samples the
        // median is the 50th, 50 ms, not 50.5.
        Assert.Equal(50, s.MedianFrameMs);
        Assert.Equal(99, s.P99FrameMs);
        // The 50th smallest update is 50 / 10 = 5 ms and the 50th smallest draw 50 / 4 = 12.5 ms.
        Assert.Equal(5, s.MedianUpdateMs, 6);
        Assert.Equal(12.5, s.MedianDrawMs, 6);
    }

    [Fact]
    public void One_slow_frame_shows_in_the_p99_but_not_in_the_median()
    {
        var stats = new FrameStats(capacity: 100);
        for (int i = 0; i < 99; i++) stats.Record(16.7, 1, 2);
        stats.Record(250, 1, 2);
        var s = stats.Summarise();
        Assert.Equal(16.7, s.MedianFrameMs);
        // The 99th of 100 sorted samples is still 16.7, since the one slow frame stands at rank
        // 100. A second slow frame takes rank 99 as well.
        Assert.Equal(16.7, s.P99FrameMs);
        stats.Record(250, 1, 2); // overwrites the oldest: now two slow frames in the last hundred
        Assert.Equal(250, stats.Summarise().P99FrameMs);
        Assert.Equal(100, stats.Summarise().Frames);
    }

    [Fact]
    public void No_frames_give_zeros() => Assert.Equal(default, new FrameStats(4).Summarise());

    [Fact]
    public void The_summary_line_names_every_figure()
    {
        var stats = new FrameStats(4);
        // The values all differ, so two figures swapped in the line would fail the comparison.
        stats.Record(new FrameSample(16.25, 0.5, 1.5, 0.75, 2.25, 24, 80, 21, 40.5));
        Assert.Equal("frames 1: frame time median 16.25 ms, p99 16.25 ms; CPU per frame median: update 0.500 ms, draw 1.500 ms " +
            "(wall clock: update 0.750 ms, draw 2.250 ms), whole process 40.5 ms; meshes drawn per frame median 80, draw calls 21; " +
            "allocated per frame (every thread) median 24 B, mean 24 B, total 24 B",
            stats.Summarise().ToString());
    }

    [Fact]
    public void A_steady_few_bytes_a_frame_hidden_by_the_median_show_in_the_mean_and_total()
    {
        var stats = new FrameStats(capacity: 5);
        foreach (long bytes in new long[] { 0, 0, 0, 0, 72, 72 }) stats.Record(16, 1, 1, bytes);   // the first 0 is overwritten
        var s = stats.Summarise();
        // The five samples left are 0, 0, 0, 72, 72: the median is 0, the total 144 and the mean
        // 144 / 5 = 28.8.
        Assert.Equal((0L, 28.8, 144L), (s.MedianAllocatedBytes, s.MeanAllocatedBytes, s.TotalAllocatedBytes));
    }

    [Fact]
    public void Frames_after_the_first_frame_of_play_are_counted_apart_from_the_loading()
    {
        var stats = new FrameStats(capacity: 10);
        foreach (long bytes in new long[] { 5000, 9000 }) stats.Record(16, 1, 1, bytes);   // loading
        stats.MarkPlayStarted();
        foreach (long bytes in new long[] { 400, 0, 56, 56, 56, 56 }) stats.Record(16, 1, 1, bytes);   // the first of play still settles
        var s = stats.Summarise();
        // The 400 is left out as the first frame of play, which leaves 0 and four times 56: 224 /
        // 5 = 44.8 B.
        Assert.Equal((5, 44.8, 4), (s.PlayFrames, s.MeanPlayAllocatedBytes, s.PlayAllocatingFrames));
        Assert.EndsWith("(in play: mean 44.8 B over 5 frames, 4 of them allocating)", s.ToString());
    }

    [Fact]
    public void Frames_past_the_first_minute_of_play_are_counted_apart()
    {
        var stats = new FrameStats(capacity: 8);
        stats.MarkPlayStarted();
        stats.Record(16, 1, 1, 0);
        // Half a minute each: the first two settle the game, the frames after them count on their own.
        foreach (long bytes in new long[] { 900, 100, 0, 40, 0 }) stats.Record(30_000, 1, 1, bytes);
        var s = stats.Summarise();
        // The 900 and 100 use up the minute, so 0, 40 and 0 are the settled frames. The play mean
        // still takes in all five: 1040 / 5 = 208 B.
        Assert.Equal((3, 1), (s.SettledFrames, s.SettledAllocatingFrames));
        Assert.EndsWith("(in play: mean 208 B over 5 frames, 3 of them allocating; after the first minute of play 1 of 3)", s.ToString());
    }

    [Fact]
    public void Allocating_frames_while_the_next_level_loads_are_said_apart_among_the_settled_ones()
    {
        var stats = new FrameStats(capacity: 8);
        stats.MarkPlayStarted();
        stats.Record(16, 1, 1, 0);
        // One frame as long as the whole minute, so that the samples after it count as settled.
        stats.Record(60_000, 1, 1, 0);
        // Past the first minute: one frame of play allocates, two of the next level's load do, one load frame does not.
        foreach (var (bytes, loading) in new[] { (64L, false), (0L, false), (5000L, true), (900L, true), (0L, true) })
            stats.Record(16, 1, 1, bytes, loading);
        var s = stats.Summarise();
        Assert.Equal((5, 3, 2), (s.SettledFrames, s.SettledAllocatingFrames, s.SettledAllocatingLoadFrames));
        Assert.EndsWith("after the first minute of play 3 of 5, 2 of those while the next level loaded)", s.ToString());
    }
}
