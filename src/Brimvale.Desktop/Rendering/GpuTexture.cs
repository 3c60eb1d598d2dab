using Silk.NET.OpenGL;
using Texture = Brimvale.Engine.Texture;

namespace Brimvale.Desktop;

/// <summary>
/// A texture on the graphics card. A render target also owns the framebuffer that draws into it
/// and a depth buffer of the same size.
/// </summary>
internal sealed class GpuTexture(GL gl) : IGpuCopy<Texture>
{
    public uint Handle { get; private set; }
    public uint Framebuffer { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Version { get; private set; } = -1;
    public long LastUsed { get; set; }

    private uint depth;

    public unsafe void Upload(Texture texture)
    {
        if (Handle == 0)
        {
            Handle = gl.GenTexture();
        }
        gl.BindTexture(TextureTarget.Texture2D, Handle);
        var sized = Width == texture.width && Height == texture.height;
        if (texture.IsRenderTarget)
        {
            gl.TexImage2D(
                TextureTarget.Texture2D,
                0,
                InternalFormat.Rgba8,
                (uint)texture.width,
                (uint)texture.height,
                0,
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                null
            );
            AttachFramebuffer(texture.width, texture.height);
        }
        else if (sized && Version >= 0)
        {
            gl.TexSubImage2D<byte>(
                TextureTarget.Texture2D,
                0,
                0,
                0,
                (uint)texture.width,
                (uint)texture.height,
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                texture.Pixels
            );
        }
        else
        {
            gl.TexImage2D<byte>(
                TextureTarget.Texture2D,
                0,
                InternalFormat.Rgba8,
                (uint)texture.width,
                (uint)texture.height,
                0,
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                texture.Pixels
            );
        }
        var smooth = texture.Smooth;
        // Mipmaps keep a tiled ground from shimmering far away; a render target has no pixels to make them from.
        var mipmapped = smooth && !texture.IsRenderTarget;
        if (mipmapped)
        {
            gl.GenerateMipmap(TextureTarget.Texture2D);
        }
        var min =
            mipmapped ? GLEnum.LinearMipmapLinear
            : smooth ? GLEnum.Linear
            : GLEnum.Nearest;
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)min);
        gl.TexParameter(
            TextureTarget.Texture2D,
            TextureParameterName.TextureMagFilter,
            (int)(smooth ? GLEnum.Linear : GLEnum.Nearest)
        );
        var wrap = (int)(
            texture.wrapMode == Brimvale.Engine.TextureWrapMode.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge
        );
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, wrap);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, wrap);
        Width = texture.width;
        Height = texture.height;
        Version = texture.Version;
    }

    private void AttachFramebuffer(int width, int height)
    {
        if (Framebuffer == 0)
        {
            Framebuffer = gl.GenFramebuffer();
            depth = gl.GenRenderbuffer();
        }
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depth);
        gl.RenderbufferStorage(
            RenderbufferTarget.Renderbuffer,
            InternalFormat.Depth24Stencil8,
            (uint)width,
            (uint)height
        );
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D,
            Handle,
            0
        );
        gl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.DepthStencilAttachment,
            RenderbufferTarget.Renderbuffer,
            depth
        );
        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        if (status != GLEnum.FramebufferComplete)
        {
            throw new InvalidOperationException($"A {width}x{height} render target could not be made ({status}).");
        }
    }

    public void Dispose()
    {
        if (Framebuffer != 0)
        {
            gl.DeleteFramebuffer(Framebuffer);
            gl.DeleteRenderbuffer(depth);
        }
        if (Handle != 0)
        {
            gl.DeleteTexture(Handle);
        }
        Handle = 0;
        Framebuffer = 0;
    }
}
