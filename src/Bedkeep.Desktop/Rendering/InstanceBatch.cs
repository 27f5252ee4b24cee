using System.Numerics;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Copies of one mesh gathered over a frame and drawn in one instanced call: each copy is its world matrix (in
/// GPU space) and its colour, in the order added, which is the order the GPU draws them. The instance buffer on
/// the GPU is kept and grown, and the copies' array with it, so a frame of drawing allocates nothing.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    /// <summary>Floats per copy: the matrix's sixteen, then the colour's four.</summary>
    private const int Floats = 20;
    private const int Stride = Floats * sizeof(float);
    private const int GlFloat = 0x1406;

    private float[] _data = new float[Floats * 16];
    private uint _buffer;
    private int _bufferCapacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>A copy drawn with <paramref name="glWorld"/> (row-vector convention, GPU space) in <paramref name="color"/>.</summary>
    public void Add(in Matrix4x4 glWorld, EngineColor color)
    {
        if ((Count + 1) * Floats > _data.Length) Array.Resize(ref _data, _data.Length * 2);
        var copy = _data.AsSpan(Count * Floats, Floats);
        // The rows of a row-vector matrix are the columns the shader reads.
        System.Runtime.InteropServices.MemoryMarshal.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(copy), in glWorld);
        // Clamped as the library's byte colours were.
        copy[16] = Math.Clamp(color.R, 0f, 1f);
        copy[17] = Math.Clamp(color.G, 0f, 1f);
        copy[18] = Math.Clamp(color.B, 0f, 1f);
        copy[19] = Math.Clamp(color.A, 0f, 1f);
        Count++;
    }

    /// <summary>
    /// Draws every copy of <paramref name="mesh"/> in one call with the lit shader, which the caller has made
    /// current with the frame's uniforms set, and empties the batch.
    /// </summary>
    public void Draw(Mesh mesh, DrawCalls calls)
    {
        if (Count == 0) return;
        Upload();
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        for (int column = 0; column < 4; column++)
            Attribute((uint)(LitShader.InstanceTransformLocation + column), column * 4);
        Attribute(LitShader.InstanceColorLocation, 16);
        if (mesh.Indices != null)
        {
            Rlgl.EnableVertexBufferElement(mesh.VboId[6]);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, Count);
        }
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, Count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        calls.Mesh();
        Count = 0;
    }

    /// <summary>
    /// Without the lit shader (a driver that would not compile it) each copy is drawn on its own with the
    /// library's default material, unlit: slower, but the picture is all there.
    /// </summary>
    public void DrawEach(Mesh mesh, ref Material material, DrawCalls calls)
    {
        for (int i = 0; i < Count; i++)
        {
            var copy = _data.AsSpan(i * Floats, Floats);
            var glWorld = System.Runtime.InteropServices.MemoryMarshal.Read<Matrix4x4>(System.Runtime.InteropServices.MemoryMarshal.AsBytes(copy));
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(new EngineColor(copy[16], copy[17], copy[18], copy[19]));
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(glWorld));
            calls.Mesh();
        }
        Count = 0;
    }

    private void Upload()
    {
        fixed (float* data = _data)
        {
            if (Count <= _bufferCapacity)
            {
                Rlgl.UpdateVertexBuffer(_buffer, data, Count * Stride, 0);
                return;
            }
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _bufferCapacity = _data.Length / Floats;
            _buffer = Rlgl.LoadVertexBuffer(data, _bufferCapacity * Stride, true);
        }
    }

    private static void Attribute(uint location, int floatOffset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Stride, floatOffset * sizeof(float));
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _bufferCapacity = 0;
    }
}
