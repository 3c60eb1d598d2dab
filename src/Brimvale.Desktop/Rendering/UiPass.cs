/*
 * Copies UI vertices into reusable arrays, uploads them and issues one indexed draw per batch.
 * Begin comes first, since it stores the screen size and selects the plain program; Draw then
 * switches between that and the emoji program only when a batch needs it. Draw and DrawFullScreen
 * both fill the same arrays and finish in Submit. End restores the scissor and depth-write state
 * that later clears depend on.
 */
using Silk.NET.OpenGL;
using Texture = Brimvale.Engine.Texture;

namespace Brimvale.Desktop;

/// <summary>Draws UI batches in screen pixels (origin bottom left) with straight alpha, each clipped by its scissor rectangle.</summary>
internal sealed class UiPass : IDisposable
{
    private readonly GL gl;
    private readonly ShaderProgram program;
    private readonly EmojiUiShader emoji;
    /// <summary>
    /// The program Use last bound here. Begin binds afresh, because other code may have changed the
    /// program between passes.
    /// </summary>
    private ShaderProgram? active;
    private (int width, int height) screen;
    private readonly VertexBuffers buffers;
    /// <summary>
    /// Scratch space shared by the draws, overwritten from the start each time; 1024 floats hold
    /// 128 vertices of 8 floats.
    /// </summary>
    private float[] vertexData = new float[1024];
    private uint[] indexData = new uint[1024];

    public UiPass(GL gl, GlObjects objects)
    {
        this.gl = gl;
        program = new ShaderProgram(gl, objects, ShaderSources.UiVertex, ShaderSources.UiFragment);
        emoji = new EmojiUiShader(gl, objects);
        // Position 2, texture coordinate 2, colour 4.
        buffers = new VertexBuffers(gl, objects, 2, 2, 4);
    }

    private int FloatsPerVertex => buffers.FloatsPerVertex;

    /// <summary>Sets the state every UI draw shares: no depth, no culling, alpha blending over the 3D view.</summary>
    public void Begin(int width, int height)
    {
        gl.Viewport(0, 0, (uint)width, (uint)height);
        gl.Disable(EnableCap.DepthTest);
        gl.DepthMask(false);
        gl.Disable(EnableCap.CullFace);
        Blending.StraightAlpha(gl);
        // Must precede Use, which sends this size to the shader.
        screen = (width, height);
        Use(program);
    }

    /// <summary>
    /// Uniforms belong to a program, so the screen size is sent at each switch; the emoji program
    /// thus picks up a new size too.
    /// </summary>
    private void Use(ShaderProgram next)
    {
        active = next;
        next.Use();
        gl.Uniform2(next.Location("uScreen"), (float)screen.width, screen.height);
        gl.Uniform1(next.Location("uTexture"), 0);
    }

    /// <summary>Draws a batch; one whose material is the emoji shader's also samples the sheet, found through <paramref name="textures"/>.</summary>
    public void Draw(UiBatch batch, GpuTexture texture, bool flipV, Func<Texture, GpuTexture>? textures = null)
    {
        // Without a texture lookup an emoji batch falls back to the plain program, as its sheet
        // could not be found.
        var wanted = textures is not null && EmojiUiShader.Draws(batch) ? emoji.Program : program;
        if (!ReferenceEquals(active, wanted))
        {
            Use(wanted);
        }
        // Runs for each emoji batch, not just on a switch, because material and sheet come from
        // the batch.
        if (ReferenceEquals(wanted, emoji.Program))
        {
            emoji.Prepare(batch.material!, textures!(batch.material!.GetTexture("_EmojiSheet")!));
        }
        var vertices = batch.Vertices;
        var indices = batch.Indices;
        if (indices.Count == 0 || vertices.Count == 0)
        {
            return;
        }
        if (batch.clip is { } clip)
        {
            // Rounds outwards so partly covered pixels stay: 10.4 to 20.2 becomes 10 to 21, a
            // width of 11.
            var x0 = (int)MathF.Floor(clip.xMin);
            var y0 = (int)MathF.Floor(clip.yMin);
            var x1 = (int)MathF.Ceiling(clip.xMax);
            var y1 = (int)MathF.Ceiling(clip.yMax);
            // An empty or inverted rectangle shows nothing, and a negative width would wrap to a
            // huge one in the cast to uint.
            if (x1 <= x0 || y1 <= y0)
            {
                return;
            }
            gl.Enable(EnableCap.ScissorTest);
            gl.Scissor(x0, y0, (uint)(x1 - x0), (uint)(y1 - y0));
        }
        else
        {
            // Otherwise the previous batch's clip would still apply.
            gl.Disable(EnableCap.ScissorTest);
        }
        EnsureCapacity(vertices.Count, indices.Count);
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            var o = i * FloatsPerVertex;
            (vertexData[o], vertexData[o + 1], vertexData[o + 2], vertexData[o + 3]) = (
                v.position.x,
                v.position.y,
                v.uv.x,
                v.uv.y
            );
            (vertexData[o + 4], vertexData[o + 5], vertexData[o + 6], vertexData[o + 7]) = (
                v.color.r,
                v.color.g,
                v.color.b,
                v.color.a
            );
        }
        for (var i = 0; i < indices.Count; i++)
        {
            var index = indices[i];
            // The cast turns a negative index into a huge number, so one comparison checks both
            // ends. Throwing here happens before anything is uploaded, and keeps the card from
            // reading past the vertices.
            if ((uint)index >= (uint)vertices.Count)
            {
                throw new InvalidOperationException($"A UI batch names vertex {index} of {vertices.Count}.");
            }
            indexData[i] = (uint)index;
        }
        gl.Uniform1(wanted.Location("uFlipV"), flipV ? 1f : 0f);
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, texture.Handle);
        Submit(vertices.Count, indices.Count);
    }

    /// <summary>Draws a texture over the whole target, as the last step of a scaled frame.</summary>
    public void DrawFullScreen(GpuTexture texture, int width, int height)
    {
        // Blending stays off afterwards, so Begin must run before further blended batches.
        gl.Disable(EnableCap.ScissorTest);
        gl.Disable(EnableCap.Blend);
        EnsureCapacity(4, 6);
        // Four corners as x, y, u, v, anticlockwise from the bottom left. They are in pixels and
        // divided by Begin's screen size, so the quad covers the target only if width and height
        // match it.
        float[] quad = [0, 0, 0, 0, width, 0, 1, 0, width, height, 1, 1, 0, height, 0, 1];
        for (var i = 0; i < 4; i++)
        {
            var o = i * FloatsPerVertex;
            (vertexData[o], vertexData[o + 1], vertexData[o + 2], vertexData[o + 3]) = (
                quad[i * 4],
                quad[i * 4 + 1],
                quad[i * 4 + 2],
                quad[i * 4 + 3]
            );
            (vertexData[o + 4], vertexData[o + 5], vertexData[o + 6], vertexData[o + 7]) = (1, 1, 1, 1);
        }
        uint[] corners = [0, 1, 2, 0, 2, 3];
        corners.CopyTo(indexData, 0);
        if (!ReferenceEquals(active, program))
        {
            Use(program);
        }
        // The quad's coordinates already run bottom up, as the render target's rows do.
        gl.Uniform1(program.Location("uFlipV"), 0f);
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, texture.Handle);
        Submit(4, 6);
    }

    /// <summary>
    /// Clears obey both the scissor and the depth mask, so leaving either set would limit the next
    /// frame's clear. Depth testing, culling and blending are left as they are.
    /// </summary>
    public void End()
    {
        gl.Disable(EnableCap.ScissorTest);
        gl.DepthMask(true);
    }

    private unsafe void Submit(int vertexCount, int indexCount)
    {
        // Only the filled part is sent; the arrays may hold leftovers from a larger batch beyond
        // it.
        buffers.Fill(
            vertexData.AsSpan(0, vertexCount * FloatsPerVertex),
            indexData.AsSpan(0, indexCount),
            BufferUsageARB.StreamDraw
        );
        // Null is an offset of zero into the index buffer that Fill left bound.
        gl.DrawElements(PrimitiveType.Triangles, (uint)indexCount, DrawElementsType.UnsignedInt, null);
        gl.BindVertexArray(0);
    }

    /// <summary>
    /// Grows to twice the need, so slowly growing batches do not reallocate each time: 200 vertices
    /// need 1600 floats and get 3200. Old contents are dropped, so call it before writing.
    /// </summary>
    private void EnsureCapacity(int vertexCount, int indexCount)
    {
        if (vertexData.Length < vertexCount * FloatsPerVertex)
        {
            vertexData = new float[vertexCount * FloatsPerVertex * 2];
        }
        if (indexData.Length < indexCount)
        {
            indexData = new uint[indexCount * 2];
        }
    }

    public void Dispose()
    {
        program.Dispose();
        emoji.Dispose();
        buffers.Dispose();
    }
}
