using Silk.NET.OpenGL;
using Texture = Brimvale.Engine.Texture;

namespace Brimvale.Desktop;

/// <summary>
/// The graphics-card copies of textures and meshes, uploaded again when their version changes and
/// released once nothing has drawn with them for a while.
/// </summary>
internal sealed class GpuResources(GL gl, GlObjects objects) : IDisposable
{
    // About five seconds at 60 frames a second: long enough that a screen shown again soon skips the upload.
    private const long UnusedFrames = 300;

    private readonly GpuCopies<Texture, GpuTexture> textures = new(() => new GpuTexture(gl, objects), t => t.Version);
    private readonly GpuCopies<Mesh, GpuMesh> meshes = new(() => new GpuMesh(gl, objects), m => m.Version);

    public long Frame { get; set; }

    public int TextureCount => textures.Count;
    public int MeshCount => meshes.Count;

    public IEnumerable<Texture> ResidentTextures => textures.Sources;

    public GpuTexture Texture(Texture texture) => textures.Get(texture, Frame);

    public GpuMesh Mesh(Mesh mesh) => meshes.Get(mesh, Frame);

    /// <summary>Releases what has not been drawn with for a while.</summary>
    public void Sweep()
    {
        textures.Sweep(Frame, UnusedFrames);
        meshes.Sweep(Frame, UnusedFrames);
    }

    public void Dispose()
    {
        textures.Dispose();
        meshes.Dispose();
    }
}
