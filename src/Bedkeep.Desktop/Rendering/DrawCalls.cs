using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Counts the draw calls a frame hands the window library: each mesh or instanced draw is one, and each flush
/// of the immediate-mode batch (shadow discs, strips, the UI) adds one per run of one texture and mode it holds.
/// The batch is our own, made active for the whole run, so what it holds can be read before each flush; every
/// place that makes the library flush (a mode change, a scissor, the end of the frame) calls <see cref="Flush"/>
/// first, and the library's own flush then finds nothing left to draw.
/// </summary>
internal sealed unsafe class DrawCalls : IDisposable
{
    /// <summary>The size of the library's default batch: one buffer of 8192 quads.</summary>
    private const int BatchQuads = 8192;

    private RenderBatch* _batch;

    public DrawCalls()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Draw calls since <see cref="BeginFrame"/>.</summary>
    public int Count { get; private set; }

    public void BeginFrame() => Count = 0;

    /// <summary>One mesh or instanced draw issued straight to the library.</summary>
    public void Mesh() => Count++;

    /// <summary>Draws what the batch holds now, counting one call per non-empty run in it.</summary>
    public void Flush()
    {
        if (_batch == null) return;
        for (int i = 0; i < _batch->DrawCounter; i++)
            if (_batch->Draws[i].VertexCount > 0) Count++;
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_batch == null) return;
        // Back to the library's own batch before ours goes.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
