using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Counts the draw calls a frame hands the window library: each mesh or instanced draw is one, and each flush
/// of the immediate-mode batch (shadow discs, strips, the UI) adds one per run of one texture and mode it holds.
/// The batch is our own, made active for the whole run, so what it holds can be read before each flush; every
/// place that makes the library flush (a mode change, a scissor, the end of the frame) calls <see cref="Flush"/>
/// first, and the library's own flush then finds nothing left to draw. The batch starts at half the library's
/// own size (whose buffers stay, unused: the library keeps them for itself) and doubles after a flush that
/// filled more than half of it, so the library never has to flush a full batch itself, unseen by the count,
/// unless one frame's flush more than doubles the biggest before it.
/// </summary>
internal sealed unsafe class DrawCalls : IDisposable
{
    /// <summary>
    /// Quads the batch holds at first: the biggest flush of Level4's play holds about 1 800 (shadow discs and
    /// the HUD), and each quad's place costs about 340 bytes of the process's memory (its vertices in memory and
    /// again in the driver's buffer).
    /// </summary>
    private const int FirstQuads = 4096;

    private const int VerticesPerQuad = 4;

    private RenderBatch* _batch;
    private int _quads;

    public DrawCalls()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        Load(FirstQuads);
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
        int vertices = 0;
        for (int i = 0; i < _batch->DrawCounter; i++)
        {
            ref var run = ref _batch->Draws[i];
            if (run.VertexCount > 0) Count++;
            // The padding that lines and triangles leave before the next quad takes room too.
            vertices += run.VertexCount + run.VertexAlignment;
        }
        Rlgl.DrawRenderBatchActive();
        if (QuadsAfterFlush(_quads, vertices) is var quads && quads != _quads) Grow(quads);
    }

    /// <summary>The batch's size after a flush that drew <paramref name="vertices"/>: twice as big when they filled more than half of it.</summary>
    public static int QuadsAfterFlush(int quads, int vertices) => vertices > quads * VerticesPerQuad / 2 ? quads * 2 : quads;

    private void Load(int quads)
    {
        *_batch = Rlgl.LoadRenderBatch(1, quads);
        _quads = quads;
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>A bigger batch in place of this one, which has just been drawn and holds nothing.</summary>
    private void Grow(int quads)
    {
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        Load(quads);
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
