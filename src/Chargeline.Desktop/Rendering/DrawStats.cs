using Raylib_cs;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// Counts what a frame sends to the GPU: draw calls and vertices. Mesh draws report themselves
/// (<see cref="CountMesh"/>). Shapes, ribbons and glyphs go through the window library's batch of
/// immediate drawing, which this class replaces with one of its own while it lives, so that it can read
/// the batch's draws before each flush: whoever draws flushes through <see cref="Flush"/>, also before a
/// library call that flushes by itself (scissor, shader or 3D mode changes, the end of the frame).
/// The batch is large enough that it never fills within a frame of this game. Needs the open window.
/// </summary>
internal sealed unsafe class DrawStats : IDisposable
{
    // Quads of room: far more than a frame's UI, world texts and ribbons.
    private const int BatchQuads = 16_384;

    private RenderBatch* batch;

    public DrawStats()
    {
        batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>Draw calls sent since <see cref="BeginFrame"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent since <see cref="BeginFrame"/>, every instance counted.</summary>
    public int Vertices { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Vertices = 0;
    }

    public void CountMesh(int vertices, int instances = 1)
    {
        DrawCalls++;
        Vertices += vertices * instances;
    }

    /// <summary>Counts the batch's waiting draws and sends them.</summary>
    public void Flush()
    {
        if (batch is null) return;
        for (int i = 0; i < batch->DrawCounter; i++)
        {
            int count = batch->Draws[i].VertexCount;
            if (count <= 0) continue;
            DrawCalls++;
            Vertices += count;
        }
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (batch is null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        System.Runtime.InteropServices.NativeMemory.Free(batch);
        batch = null;
    }
}
