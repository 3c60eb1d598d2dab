/*
 * Builds the world's programs up front, so a shader that fails to compile or link throws here and
 * not at the first draw. The material programs share one vertex and one fragment source,
 * specialised by a define, and are found by shader name through For. Shadow and Depth have their
 * own sources and get no texture units here.
 */
using Silk.NET.OpenGL;

namespace Brimvale.Desktop;

/// <summary>One compiled program per material shader, plus the sun's depth-only program and the depth-picture program.</summary>
internal sealed class WorldPrograms : IDisposable
{
    /// <summary>
    /// Texture units shared with the drawing code: a texture must be bound to the unit its sampler
    /// was given.
    /// </summary>
    public const int MainTextureUnit = 0;
    public const int ShadowUnit = 1;
    public const int CustomDepthUnit = 2;

    private readonly Dictionary<string, ShaderProgram> byShader = new(StringComparer.Ordinal);

    public WorldPrograms(GL gl, GlObjects objects)
    {
        // Unlit and Transparent use the same define but get separate programs, so their uniform
        // values stay independent.
        foreach (
            var (shader, define) in new[]
            {
                (Material.Lit, "LIT"),
                (Material.Unlit, "UNLIT"),
                (Material.Transparent, "UNLIT"),
                (Material.Terrain, "TERRAIN"),
                (Material.Water, "WATER"),
                (Material.Foliage, "FOLIAGE"),
                (Material.Additive, "ADDITIVE"),
            }
        )
        {
            // GLSL wants #version before other statements, so the define follows it and the shared
            // source comes after.
            var head = $"#version 330 core\n#define {define}\n";
            var program = new ShaderProgram(
                gl,
                objects,
                head + WorldShaderSources.Vertex,
                head + WorldShaderSources.Fragment
            );
            // The sampler units are written to the program in use and stay with it, so setting
            // them once is enough.
            program.Use();
            gl.Uniform1(program.Location("uTexture"), MainTextureUnit);
            gl.Uniform1(program.Location("uShadowMap"), ShadowUnit);
            gl.Uniform1(program.Location("uCustomDepth"), CustomDepthUnit);
            byShader.Add(shader, program);
        }
        Shadow = new ShaderProgram(gl, objects, WorldShaderSources.ShadowVertex, WorldShaderSources.ShadowFragment);
        Depth = new ShaderProgram(gl, objects, WorldShaderSources.DepthVertex, WorldShaderSources.DepthFragment);
    }

    /// <summary>
    /// Matches the name exactly, case included; a name missing from the table throws
    /// KeyNotFoundException.
    /// </summary>
    public ShaderProgram For(string shader) => byShader[shader];

    public IEnumerable<ShaderProgram> All => byShader.Values;

    public ShaderProgram Shadow { get; }

    public ShaderProgram Depth { get; }

    public void Dispose()
    {
        foreach (var program in byShader.Values)
        {
            program.Dispose();
        }
        Shadow.Dispose();
        Depth.Dispose();
    }
}
