using Silk.NET.OpenGL;

namespace Brimvale.Desktop;

/// <summary>
/// The sun's depth picture: one square texture fitted around the near part of a camera's view, so
/// the texels are spent where the player looks. Lit surfaces compare against it to find their shade.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // 1024 texels over the near 100 m of the view: sharp enough under a tree by the tee, and a 2048 map doubled the cost of a software-rasterised frame.
    public const int Size = 1024;
    public const float Distance = 100;

    // Casters up to this far on the sun's side of the fitted area still throw their shadow into it.
    private const float CasterReach = 200;

    private static readonly Matrix4 ToTexture = Matrix4.Of([
        0.5f,
        0,
        0,
        0,
        0,
        0.5f,
        0,
        0,
        0,
        0,
        0.5f,
        0,
        0.5f,
        0.5f,
        0.5f,
        1,
    ]);

    private readonly GL gl;
    private readonly GlObjects objects;
    private readonly uint framebuffer;
    private readonly uint texture;

    public unsafe ShadowMap(GL gl, GlObjects objects)
    {
        this.gl = gl;
        this.objects = objects;
        texture = objects.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            InternalFormat.DepthComponent24,
            Size,
            Size,
            0,
            PixelFormat.DepthComponent,
            PixelType.UnsignedInt,
            null
        );
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToEdge);
        // Comparison in the sampler: each lookup answers lit or not, blended over the 2 x 2 nearest texels.
        gl.TexParameter(
            TextureTarget.Texture2D,
            TextureParameterName.TextureCompareMode,
            (int)GLEnum.CompareRefToTexture
        );
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareFunc, (int)GLEnum.Lequal);
        framebuffer = objects.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.DepthAttachment,
            TextureTarget.Texture2D,
            texture,
            0
        );
        gl.DrawBuffer(DrawBufferMode.None);
        gl.ReadBuffer(ReadBufferMode.None);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    /// <summary>World to the sun's clip space, for drawing the casters.</summary>
    public Matrix4 LightViewProjection { get; private set; }

    /// <summary>World to shadow-texture coordinates and depth (0..1), for the receivers.</summary>
    public Matrix4 Lookup { get; private set; }

    /// <summary>The width of one texel in world units.</summary>
    public float TexelWorldSize { get; private set; }

    public uint Texture => texture;

    /// <summary>Fits the sun's box around the sphere that holds the camera's view out to <see cref="Distance"/>.</summary>
    public void Fit(Camera camera, Vec3 sunDirection)
    {
        var near = camera.nearClipPlane;
        var far = MathF.Min(camera.farClipPlane, Distance);
        var toWorld = camera.cameraToWorldMatrix;
        float halfHeight,
            halfWidth;
        Vec3 center;
        float radius;
        if (camera.orthographic)
        {
            halfHeight = camera.orthographicSize;
            halfWidth = halfHeight * camera.aspect;
            center = toWorld.MultiplyPoint(new Vec3(0, 0, (near + far) / 2));
            radius = new Vec3(halfWidth, halfHeight, (far - near) / 2).magnitude;
        }
        else
        {
            var t = MathF.Tan(camera.fieldOfView * MathF.PI / 360);
            // The smallest sphere through the far corners that also holds the near ones: its centre lies on the view axis.
            var farCorner2 = far * far * t * t * (1 + camera.aspect * camera.aspect);
            var nearCorner2 = near * near * t * t * (1 + camera.aspect * camera.aspect);
            var z = Math.Clamp((far * far + farCorner2 - near * near - nearCorner2) / (2 * (far - near)), near, far);
            center = toWorld.MultiplyPoint(new Vec3(0, 0, z));
            radius = MathF.Sqrt((far - z) * (far - z) + farCorner2);
        }
        var rotation = Rotation.LookRotation(sunDirection, MathF.Abs(sunDirection.y) > 0.99f ? Vec3.forward : Vec3.up);
        // Step the box in whole texels, so shadow edges hold still while the camera moves.
        TexelWorldSize = 2 * radius / Size;
        var inLight = rotation.Inverse() * center;
        inLight = new Vec3(
            MathF.Floor(inLight.x / TexelWorldSize) * TexelWorldSize,
            MathF.Floor(inLight.y / TexelWorldSize) * TexelWorldSize,
            inLight.z
        );
        var eye = rotation * inLight - sunDirection * (radius + CasterReach);
        var view = Matrix4.TRS(eye, rotation, Vec3.one).Inverse();
        var projection = Matrix4.Orthographic(-radius, radius, -radius, radius, 0, 2 * radius + CasterReach);
        LightViewProjection = projection * view;
        Lookup = ToTexture * LightViewProjection;
    }

    /// <summary>Binds the depth picture for drawing casters into it, cleared.</summary>
    public void Begin()
    {
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.Viewport(0, 0, Size, Size);
        gl.Disable(EnableCap.ScissorTest);
        gl.DepthMask(true);
        gl.Clear(ClearBufferMask.DepthBufferBit);
        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.Disable(EnableCap.Blend);
        // Leaves and open meshes need both faces; the slope bias keeps lit faces from shading themselves.
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.PolygonOffsetFill);
        gl.PolygonOffset(2f, 4f);
    }

    public void End() => gl.Disable(EnableCap.PolygonOffsetFill);

    public void Dispose()
    {
        objects.DeleteFramebuffer(framebuffer);
        objects.DeleteTexture(texture);
    }
}
