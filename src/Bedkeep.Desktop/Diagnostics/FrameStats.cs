using System.Globalization;

namespace Bedkeep.Desktop.Diagnostics;

/// <summary>
/// Per-frame timings of the window run: frame time (start to start, so it includes the wait for the next
/// frame), the processor time the main thread spent updating the world and issuing the drawing (see
/// <see cref="CpuClock"/>), the same two spans by the wall clock, the processor time of the whole process from
/// frame start to frame start (every thread, a software rasteriser's included), the meshes the 3D pass drew
/// and the draw calls the frame handed the window library. Storage
/// is allocated up front, so recording costs nothing in the frame loop; past capacity the oldest frames are
/// overwritten. It also counts the bytes the frames allocate, since the frame loop is meant to allocate nothing
/// once running.
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] _frameMs;
    private readonly double[] _updateMs;
    private readonly double[] _drawMs;
    private readonly double[] _updateWallMs;
    private readonly double[] _drawWallMs;
    private readonly double[] _processMs;
    private readonly double[] _meshes;
    private readonly double[] _drawCalls;
    private readonly long[] _allocated;
    private int _next;
    private bool _playMarked;
    private bool _inPlay;
    private int _playFrames;
    private int _playAllocatingFrames;
    private long _playBytes;
    private double _playMs;
    private int _settledFrames;
    private int _settledAllocatingFrames;
    private int _settledAllocatingLoadFrames;

    /// <summary>Play after which every frame should allocate nothing: lists, pools and the compiled code have settled.</summary>
    public const double SettlingMs = 60_000;

    public FrameStats(int capacity = 60 * 60 * 10)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity));
        _frameMs = new double[capacity];
        _updateMs = new double[capacity];
        _drawMs = new double[capacity];
        _updateWallMs = new double[capacity];
        _drawWallMs = new double[capacity];
        _processMs = new double[capacity];
        _meshes = new double[capacity];
        _drawCalls = new double[capacity];
        _allocated = new long[capacity];
    }

    public int Count { get; private set; }

    /// <summary>A frame whose processor and wall times are the same (as in a test with a fixed clock).</summary>
    public void Record(double frameMs, double updateMs, double drawMs, long allocatedBytes = 0, bool loading = false) =>
        Record(new FrameSample(frameMs, updateMs, drawMs, updateMs, drawMs, allocatedBytes, 0, 0, 0, loading));

    public void Record(in FrameSample frame)
    {
        _frameMs[_next] = frame.FrameMs;
        _updateMs[_next] = frame.UpdateCpuMs;
        _drawMs[_next] = frame.DrawCpuMs;
        _updateWallMs[_next] = frame.UpdateWallMs;
        _drawWallMs[_next] = frame.DrawWallMs;
        _processMs[_next] = frame.ProcessCpuMs;
        _meshes[_next] = frame.Meshes;
        _drawCalls[_next] = frame.DrawCalls;
        _allocated[_next] = frame.AllocatedBytes;
        _next = (_next + 1) % _frameMs.Length;
        if (Count < _frameMs.Length) Count++;
        if (_inPlay)
        {
            _playFrames++;
            _playBytes += frame.AllocatedBytes;
            if (frame.AllocatedBytes > 0) _playAllocatingFrames++;
            _playMs += frame.FrameMs;
            if (_playMs > SettlingMs)
            {
                _settledFrames++;
                if (frame.AllocatedBytes > 0) _settledAllocatingFrames++;
                if (frame.AllocatedBytes > 0 && frame.Loading) _settledAllocatingLoadFrames++;
            }
        }
        else if (_playMarked) _inPlay = true;
    }

    /// <summary>
    /// Play began in the frame about to be recorded. The frames after it are counted apart, so the level's
    /// loading does not drown what each frame of play allocates.
    /// </summary>
    public void MarkPlayStarted() => _playMarked = true;

    public StatsSummary Summarise()
    {
        if (Count == 0) return default;
        return new StatsSummary(
            Count,
            Percentile(_frameMs, Count, 0.5),
            Percentile(_frameMs, Count, 0.99),
            Percentile(_updateMs, Count, 0.5),
            Percentile(_drawMs, Count, 0.5),
            MedianAllocated(),
            TotalAllocated() / (double)Count,
            TotalAllocated(),
            _playFrames,
            _playFrames > 0 ? _playBytes / (double)_playFrames : 0,
            Percentile(_updateWallMs, Count, 0.5),
            Percentile(_drawWallMs, Count, 0.5),
            (int)Percentile(_meshes, Count, 0.5),
            _playAllocatingFrames,
            (int)Percentile(_drawCalls, Count, 0.5),
            Percentile(_processMs, Count, 0.5),
            _settledFrames,
            _settledAllocatingFrames,
            _settledAllocatingLoadFrames);
    }

    /// <summary>The bytes of the recorded frames together: a steady few bytes a frame hide in the median, not here.</summary>
    private long TotalAllocated()
    {
        long total = 0;
        for (int i = 0; i < Count; i++) total += _allocated[i];
        return total;
    }

    private long MedianAllocated()
    {
        var sorted = new long[Count];
        Array.Copy(_allocated, sorted, Count);
        Array.Sort(sorted);
        return sorted[(Count - 1) / 2];
    }

    /// <summary>The nearest-rank percentile of the first <paramref name="count"/> values (p in 0..1).</summary>
    internal static double Percentile(double[] values, int count, double p)
    {
        if (count <= 0) return 0;
        var sorted = new double[count];
        Array.Copy(values, sorted, count);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * count);
        return sorted[Math.Clamp(rank, 1, count) - 1];
    }
}

/// <summary>
/// One frame's figures: processor time of the main thread and wall time for the update and the drawing, the
/// whole process's processor time over the frame, meshes and draw calls, the bytes every thread allocated, and
/// whether no level was in play (the next one loading after a level's end).
/// </summary>
internal readonly record struct FrameSample(double FrameMs, double UpdateCpuMs, double DrawCpuMs, double UpdateWallMs, double DrawWallMs,
    long AllocatedBytes, int Meshes, int DrawCalls, double ProcessCpuMs, bool Loading = false);

internal readonly record struct StatsSummary(int Frames, double MedianFrameMs, double P99FrameMs, double MedianUpdateMs, double MedianDrawMs,
    long MedianAllocatedBytes, double MeanAllocatedBytes, long TotalAllocatedBytes, int PlayFrames = 0, double MeanPlayAllocatedBytes = 0,
    double MedianUpdateWallMs = 0, double MedianDrawWallMs = 0, int MedianMeshes = 0, int PlayAllocatingFrames = 0, int MedianDrawCalls = 0,
    double MedianProcessMs = 0, int SettledFrames = 0, int SettledAllocatingFrames = 0, int SettledAllocatingLoadFrames = 0)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "frames {0}: frame time median {1:0.00} ms, p99 {2:0.00} ms; CPU per frame median: update {3:0.000} ms, draw {4:0.000} ms " +
        "(wall clock: update {5:0.000} ms, draw {6:0.000} ms), whole process {11:0.0} ms; meshes drawn per frame median {7}, draw calls {12}; " +
        "allocated per frame (every thread) median {8} B, mean {9:0.#} B, total {10} B",
        Frames, MedianFrameMs, P99FrameMs, MedianUpdateMs, MedianDrawMs, MedianUpdateWallMs, MedianDrawWallMs, MedianMeshes,
        MedianAllocatedBytes, MeanAllocatedBytes, TotalAllocatedBytes, MedianProcessMs, MedianDrawCalls)
        + (PlayFrames > 0 ? string.Format(CultureInfo.InvariantCulture, " (in play: mean {0:0.#} B over {1} frames, {2} of them allocating", MeanPlayAllocatedBytes, PlayFrames, PlayAllocatingFrames) : "")
        + (SettledFrames > 0 ? string.Format(CultureInfo.InvariantCulture, "; after the first minute of play {0} of {1}", SettledAllocatingFrames, SettledFrames) : "")
        // A level's end and the next one's load allocate by nature (the level is built anew); said apart.
        + (SettledAllocatingLoadFrames > 0 ? string.Format(CultureInfo.InvariantCulture, ", {0} of those while the next level loaded", SettledAllocatingLoadFrames) : "")
        + (PlayFrames > 0 ? ")" : "");
}
