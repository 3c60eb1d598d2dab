/*
 * Packs a Mesh into one vertex buffer and one index buffer, then draws it submesh by submesh.
 * GpuCopies calls Upload whenever Version differs from the mesh's own, and reads LastUsed to
 * decide when to dispose the copy. Upload must come before Draw, because it fills the ranges that
 * Draw looks up.
 */
using Silk.NET.OpenGL;

namespace Brimvale.Desktop;

/// <summary>A mesh on the graphics card: interleaved vertices and one index buffer with a range per submesh.</summary>
internal sealed class GpuMesh : IGpuCopy<Mesh>
{
    private readonly GL gl;
    private readonly VertexBuffers buffers;
    private (int first, int count)[] ranges = [];

    public GpuMesh(GL gl, GlObjects objects)
    {
        this.gl = gl;
        // Position 3, normal 3, texture coordinate 2, colour 4.
        buffers = new VertexBuffers(gl, objects, 3, 3, 2, 4);
    }

    /// <summary>
    /// Starting at -1 makes a mesh whose version is zero or more upload on first use.
    /// </summary>
    public int Version { get; private set; } = -1;
    public long LastUsed { get; set; }

    public void Upload(Mesh mesh)
    {
        var positions = mesh.vertices;
        var normals = mesh.normals;
        var uvs = mesh.uv;
        var colors = mesh.colors;
        var stride = buffers.FloatsPerVertex;
        var data = new float[positions.Length * stride];
        for (var i = 0; i < positions.Length; i++)
        {
            var o = i * stride;
            var p = positions[i];
            // An empty normal, texture coordinate or colour array gives every vertex the same
            // default; a non-empty one needs an entry per position, or the indexing throws.
            var n = normals.Length > 0 ? normals[i] : Vec3.up;
            var t = uvs.Length > 0 ? uvs[i] : Vec2.zero;
            var c = colors.Length > 0 ? colors[i] : Color.white;
            (data[o], data[o + 1], data[o + 2]) = (p.x, p.y, p.z);
            (data[o + 3], data[o + 4], data[o + 5]) = (n.x, n.y, n.z);
            (data[o + 6], data[o + 7]) = (t.x, t.y);
            (data[o + 8], data[o + 9], data[o + 10], data[o + 11]) = (c.r, c.g, c.b, c.a);
        }
        var indices = new List<uint>();
        ranges = new (int, int)[mesh.subMeshCount];
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            // Ranges count indices, not bytes: submeshes of 6 and 3 indices give (0, 6) and (6,
            // 3).
            ranges[s] = (indices.Count, tris.Length);
            foreach (var index in tris)
            {
                indices.Add((uint)index);
            }
        }
        buffers.Fill(data, indices.ToArray(), BufferUsageARB.StaticDraw);
        gl.BindVertexArray(0);
        Version = mesh.Version;
    }

    public int SubmeshCount => ranges.Length;

    /// <summary>Draws one submesh and returns how many indices it drew.</summary>
    public unsafe int Draw(int submesh)
    {
        var (first, count) = ranges[submesh];
        if (count == 0)
        {
            return 0;
        }
        buffers.Bind();
        // The last argument is a byte offset into the bound index buffer, so a first of 6 becomes
        // 24.
        gl.DrawElements(
            PrimitiveType.Triangles,
            (uint)count,
            DrawElementsType.UnsignedInt,
            (void*)(first * sizeof(uint))
        );
        return count;
    }

    public void Dispose() => buffers.Dispose();
}
