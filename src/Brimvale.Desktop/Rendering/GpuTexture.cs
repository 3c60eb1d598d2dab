/*
 * Turns one engine texture into an OpenGL texture and, for a render target, the framebuffer and
 * depth buffer around it. Upload is the entry point: it creates the names on demand, then either
 * frees a released render target, allocates empty storage for a live one, or copies pixels, and
 * sets filtering and wrapping last. Version and the stored size decide which path runs, so they
 * are written only once the work is done. FreeStorage serves both release and disposal, and an
 * Upload after it starts from nothing.
 */
using Silk.NET.OpenGL;
using Texture = Brimvale.Engine.Texture;

namespace Brimvale.Desktop;

/// <summary>
/// A texture on the graphics card. A render target also owns the framebuffer that draws into it
/// and a depth buffer of the same size.
/// </summary>
internal sealed class GpuTexture(GL gl, GlObjects objects) : IGpuCopy<Texture>
{
    public uint Handle { get; private set; }
    public uint Framebuffer { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Version { get; private set; } = -1;
    public long LastUsed { get; set; }

    /// <summary>
    /// Name of the depth renderbuffer; 0 until a render target asks for depth bits.
    /// </summary>
    private uint depth;

    /// <summary>False when the device could not draw into a render target of this kind.</summary>
    public bool Complete { get; private set; } = true;

    /// <summary>
    /// A texture that is no RenderTexture makes the switch value null and lands in the last arm,
    /// 8-bit RGBA. Depth and RFloat targets are colour textures with one 32-bit float channel; the
    /// real depth test uses the separate renderbuffer.
    /// </summary>
    private static (InternalFormat inner, PixelFormat layout, PixelType type) Layout(Texture texture) =>
        (texture as RenderTexture)?.format switch
        {
            RenderTextureFormat.Depth or RenderTextureFormat.RFloat => (
                InternalFormat.R32f,
                PixelFormat.Red,
                PixelType.Float
            ),
            RenderTextureFormat.RHalf => (InternalFormat.R16f, PixelFormat.Red, PixelType.HalfFloat),
            RenderTextureFormat.ARGBHalf => (InternalFormat.Rgba16f, PixelFormat.Rgba, PixelType.HalfFloat),
            _ => (InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte),
        };

    public unsafe void Upload(Texture texture)
    {
        // The name is 0 before the first upload and again after FreeStorage.
        if (Handle == 0)
        {
            Handle = objects.GenTexture();
        }
        gl.BindTexture(TextureTarget.Texture2D, Handle);
        // Compared before the size is overwritten at the end; only the pixel-copying branches use
        // it.
        var sized = Width == texture.width && Height == texture.height;
        // Requiring Version >= 0 lets the first upload allocate storage even while IsCreated is
        // false; only a copy uploaded before is freed here.
        if (texture is RenderTexture { } released && !released.IsCreated() && Version >= 0)
        {
            // Released: give the card its memory back; the next draw into it makes it again.
            FreeStorage();
            // Recorded although nothing is stored, so the freed copy counts as up to date until
            // the texture's version changes.
            Version = texture.Version;
            return;
        }
        if (texture.IsRenderTarget)
        {
            var (inner, layout, type) = Layout(texture);
            // The null pointer allocates storage without filling it, so the contents are undefined
            // until something draws or clears. This runs on every upload of a live target, even at
            // an unchanged size, and drops what was drawn before.
            gl.TexImage2D(
                TextureTarget.Texture2D,
                0,
                inner,
                (uint)texture.width,
                (uint)texture.height,
                0,
                layout,
                type,
                null
            );
            // Comes after the allocation because the completeness check needs the colour image to
            // exist. A target that is no RenderTexture gets 24 depth bits.
            Complete = AttachFramebuffer(texture.width, texture.height, (texture as RenderTexture)?.depth ?? 24);
        }
        else if (sized && Version >= 0)
        {
            // Same size as last time: the pixels are overwritten inside the existing storage
            // instead of allocating it again.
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
            // Needs level 0 in place, and repeats with each upload because the smaller levels
            // would otherwise still show the old pixels.
            gl.GenerateMipmap(TextureTarget.Texture2D);
        }
        // OpenGL's default minifying filter reads mipmaps, and a texture with only level 0 is then
        // incomplete; the filter must therefore be set even for the plain cases.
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

    /// <summary>
    /// Returns whether the device accepts the combination of attachments. Names are created once
    /// and reused, so a later call only attaches again and resizes the depth storage.
    /// </summary>
    private bool AttachFramebuffer(int width, int height, int depthBits)
    {
        if (Framebuffer == 0)
        {
            Framebuffer = objects.GenFramebuffer();
        }
        if (depthBits > 0 && depth == 0)
        {
            depth = objects.GenRenderbuffer();
        }
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D,
            Handle,
            0
        );
        if (depthBits > 0)
        {
            // 16 and 32 select depth alone; other positive values, such as 24, get 24 bits of
            // depth plus 8 of stencil. The attachment point has to match the format, hence the
            // pair.
            var (storage, attachment) = depthBits switch
            {
                16 => (InternalFormat.DepthComponent16, FramebufferAttachment.DepthAttachment),
                32 => (InternalFormat.DepthComponent32f, FramebufferAttachment.DepthAttachment),
                _ => (InternalFormat.Depth24Stencil8, FramebufferAttachment.DepthStencilAttachment),
            };
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depth);
            gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, storage, (uint)width, (uint)height);
            gl.FramebufferRenderbuffer(
                FramebufferTarget.Framebuffer,
                attachment,
                RenderbufferTarget.Renderbuffer,
                depth
            );
        }
        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        // Later draws would otherwise land in this texture; the framebuffer bound before the call
        // is not restored.
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        return status == GLEnum.FramebufferComplete;
    }

    /// <summary>
    /// Zeroing the names makes a second call do nothing and makes Upload generate new ones. Version
    /// stays as it was, while the zeroed size keeps a later upload from counting as the same size.
    /// </summary>
    private void FreeStorage()
    {
        if (Framebuffer != 0)
        {
            objects.DeleteFramebuffer(Framebuffer);
        }
        if (depth != 0)
        {
            objects.DeleteRenderbuffer(depth);
        }
        if (Handle != 0)
        {
            objects.DeleteTexture(Handle);
        }
        Handle = 0;
        Framebuffer = 0;
        depth = 0;
        Width = Height = 0;
    }

    public void Dispose() => FreeStorage();
}
