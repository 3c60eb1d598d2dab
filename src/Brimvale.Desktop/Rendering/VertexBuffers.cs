using Silk.NET.OpenGL;

namespace Brimvale.Desktop;

/// <summary>A vertex array over one buffer of interleaved float attributes and one index buffer.</summary>
internal sealed class VertexBuffers : IDisposable
{
    private readonly GL gl;
    private readonly GlObjects objects;
    private readonly uint vao;
    private readonly uint vbo;
    private readonly uint ebo;

    /// <summary>Lays out attributes 0, 1, … with the given numbers of floats each, one after another in every vertex.</summary>
    public unsafe VertexBuffers(GL gl, GlObjects objects, params ReadOnlySpan<int> attributeSizes)
    {
        this.gl = gl;
        this.objects = objects;
        foreach (var size in attributeSizes)
        {
            FloatsPerVertex += size;
        }
        vao = objects.GenVertexArray();
        vbo = objects.GenBuffer();
        ebo = objects.GenBuffer();
        gl.BindVertexArray(vao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, ebo);
        var stride = (uint)(FloatsPerVertex * sizeof(float));
        var offset = 0;
        for (var i = 0; i < attributeSizes.Length; i++)
        {
            gl.EnableVertexAttribArray((uint)i);
            gl.VertexAttribPointer(
                (uint)i,
                attributeSizes[i],
                VertexAttribPointerType.Float,
                false,
                stride,
                (void*)(offset * sizeof(float))
            );
            offset += attributeSizes[i];
        }
        gl.BindVertexArray(0);
    }

    public int FloatsPerVertex { get; }

    /// <summary>Binds the vertex array and fills both buffers; the array stays bound for a draw.</summary>
    public void Fill(ReadOnlySpan<float> vertices, ReadOnlySpan<uint> indices, BufferUsageARB usage)
    {
        gl.BindVertexArray(vao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);
        gl.BufferData(BufferTargetARB.ArrayBuffer, vertices, usage);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, ebo);
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, indices, usage);
    }

    public void Bind() => gl.BindVertexArray(vao);

    public void Dispose()
    {
        objects.DeleteVertexArray(vao);
        objects.DeleteBuffer(vbo);
        objects.DeleteBuffer(ebo);
    }
}
