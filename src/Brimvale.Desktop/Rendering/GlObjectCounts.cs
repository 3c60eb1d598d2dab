/*
 * Holds tallies copied out of GlObjects at one moment, so a kept value does not follow later
 * creations or deletions.
 */
namespace Brimvale.Desktop;

/// <summary>The renderer's live OpenGL objects by kind.</summary>
public readonly record struct GlObjectCounts(
    int Textures,
    int Buffers,
    int VertexArrays,
    int Shaders,
    int Programs,
    int Framebuffers,
    int Renderbuffers
)
{
    public int Total => Textures + Buffers + VertexArrays + Shaders + Programs + Framebuffers + Renderbuffers;
}
