using Silk.NET.OpenGL;
using Texture = Brimvale.Engine.Texture;

namespace Brimvale.Desktop;

/// <summary>
/// The graphics-card copies of textures and meshes, uploaded again when their version changes and
/// released once nothing has drawn with them for a while.
/// </summary>
internal sealed class GpuResources(GL gl) : IDisposable
{
    // About five seconds at 60 frames a second: long enough that a screen shown again soon skips the upload.
    private const long UnusedFrames = 300;

    private readonly Dictionary<Texture, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);

    public long Frame { get; set; }

    public int TextureCount => textures.Count;
    public int MeshCount => meshes.Count;

    public GpuTexture Texture(Texture texture)
    {
        if (!textures.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture(gl);
            textures.Add(texture, gpu);
        }
        if (gpu.Version != texture.Version)
        {
            gpu.Upload(texture);
        }
        gpu.LastUsed = Frame;
        return gpu;
    }

    public GpuMesh Mesh(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(gl);
            meshes.Add(mesh, gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            gpu.Upload(mesh);
        }
        gpu.LastUsed = Frame;
        return gpu;
    }

    /// <summary>Releases what has not been drawn with for a while.</summary>
    public void Sweep()
    {
        foreach (var (texture, gpu) in textures.Where(p => Frame - p.Value.LastUsed > UnusedFrames).ToList())
        {
            gpu.Dispose();
            textures.Remove(texture);
        }
        foreach (var (mesh, gpu) in meshes.Where(p => Frame - p.Value.LastUsed > UnusedFrames).ToList())
        {
            gpu.Dispose();
            meshes.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in textures.Values)
        {
            gpu.Dispose();
        }
        foreach (var gpu in meshes.Values)
        {
            gpu.Dispose();
        }
        textures.Clear();
        meshes.Clear();
    }
}
