/*
 * Keeps one multisampled framebuffer with colour and depth-stencil renderbuffers, rebuilt only
 * when the size or sample count changes. Ensure must have returned true before Framebuffer is
 * drawn into or ResolveInto is called. Renderbuffers cannot be sampled by a shader, so ResolveInto
 * is the step that makes the picture usable as a texture. A framebuffer name of 0 means that
 * nothing is held.
 */
using Silk.NET.OpenGL;

namespace Brimvale.Desktop;

/// <summary>
/// The multisampled colour and depth buffers the screen's cameras draw into, resolved into a plain
/// texture once they are done. Smooth edges come from here, at the render resolution, whatever the
/// window was made with.
/// </summary>
internal sealed class SceneTarget(GL gl, GlObjects objects) : IDisposable
{
    private uint framebuffer;
    private uint color;
    private uint depth;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Samples { get; private set; }

    public uint Framebuffer => framebuffer;

    /// <summary>Makes the buffers fit; false when the device refused this many samples.</summary>
    public bool Ensure(int width, int height, int samples)
    {
        // All four conditions must hold: after a refusal the name is 0, so the next call tries
        // again even with the same arguments.
        if (framebuffer != 0 && width == Width && height == Height && samples == Samples)
        {
            return true;
        }
        Release();
        framebuffer = objects.GenFramebuffer();
        color = objects.GenRenderbuffer();
        depth = objects.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(
            RenderbufferTarget.Renderbuffer,
            (uint)samples,
            InternalFormat.Rgba8,
            (uint)width,
            (uint)height
        );
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depth);
        // The sample count must equal the colour buffer's, or the framebuffer is incomplete.
        gl.RenderbufferStorageMultisample(
            RenderbufferTarget.Renderbuffer,
            (uint)samples,
            InternalFormat.Depth24Stencil8,
            (uint)width,
            (uint)height
        );
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            RenderbufferTarget.Renderbuffer,
            color
        );
        gl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.DepthStencilAttachment,
            RenderbufferTarget.Renderbuffer,
            depth
        );
        var complete = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer) == GLEnum.FramebufferComplete;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        (Width, Height, Samples) = (width, height, samples);
        // Releasing also resets the size and sample count just stored, so a refused set is not
        // taken for a usable one. A caller can then ask again with fewer samples.
        if (!complete)
        {
            Release();
        }
        return complete;
    }

    /// <summary>Averages the samples into the colour of another framebuffer of the same size.</summary>
    public void ResolveInto(uint target)
    {
        // The blit reads from one binding and writes to the other. A multisampled source allows no
        // scaling, which is why both rectangles are the same; depth is not copied.
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, target);
        gl.BlitFramebuffer(
            0,
            0,
            Width,
            Height,
            0,
            0,
            Width,
            Height,
            ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest
        );
        // Binding to Framebuffer resets the read and draw bindings together.
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    private void Release()
    {
        // The three names are created together, so the framebuffer's stands for all of them. The
        // other two keep their old values, which go unread until Ensure replaces them.
        if (framebuffer != 0)
        {
            objects.DeleteFramebuffer(framebuffer);
            objects.DeleteRenderbuffer(color);
            objects.DeleteRenderbuffer(depth);
        }
        framebuffer = 0;
        Width = Height = Samples = 0;
    }

    public void Dispose() => Release();
}
