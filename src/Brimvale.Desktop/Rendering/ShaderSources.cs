/*
 * Holds GLSL text whose stages pair through their varyings: UiFragment needs the vUv and vColor
 * that UiVertex writes, while CopyFragment needs only vUv and so also fits FullScreenVertex.
 */
namespace Brimvale.Desktop;

/// <summary>The GLSL of the UI and of full-screen copies; the world's shaders are in <see cref="WorldShaderSources"/>.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Input locations 0, 1 and 2 must match the 2, 2, 4 float layout UiPass gives its buffers.
    /// Pixels map to clip space from -1 to 1: with uScreen.x at 800, x = 200 becomes -0.5. uFlipV
    /// is 0 to keep v and 1 to use 1 - v.
    /// </summary>
    public const string UiVertex = """
        #version 330 core
        layout(location = 0) in vec2 aPosition;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec4 aColor;
        uniform vec2 uScreen;
        uniform float uFlipV;
        out vec2 vUv;
        out vec4 vColor;
        void main() {
            gl_Position = vec4(aPosition / uScreen * 2.0 - 1.0, 0.0, 1.0);
            vUv = vec2(aUv.x, mix(aUv.y, 1.0 - aUv.y, uFlipV));
            vColor = aColor;
        }
        """;

    public const string UiFragment = """
        #version 330 core
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uTexture;
        out vec4 fragColor;
        void main() {
            fragColor = texture(uTexture, vUv) * vColor;
        }
        """;

    /// <summary>One triangle that covers the viewport, from the vertex number alone; texture coordinates run bottom up.</summary>
    public const string FullScreenVertex = """
        #version 330 core
        uniform float uDepth;
        out vec2 vUv;
        void main() {
            vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            vUv = p;
            gl_Position = vec4(p * 2.0 - 1.0, uDepth, 1.0);
        }
        """;

    /// <summary>
    /// uColor multiplies the sampled texel, so white copies it unchanged.
    /// </summary>
    public const string CopyFragment = """
        #version 330 core
        in vec2 vUv;
        uniform sampler2D uTexture;
        uniform vec4 uColor;
        uniform float uFlipV;
        out vec4 fragColor;
        void main() {
            fragColor = texture(uTexture, vec2(vUv.x, mix(vUv.y, 1.0 - vUv.y, uFlipV))) * uColor;
        }
        """;
}
