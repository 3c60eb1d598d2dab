namespace Brimvale.Desktop;

/// <summary>The GLSL of the two programs: meshes (lit or not) and the UI.</summary>
internal static class ShaderSources
{
    public const string MeshVertex = """
        #version 330 core
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec2 aUv;
        layout(location = 3) in vec4 aColor;
        uniform mat4 uModel;
        uniform mat4 uViewProjection;
        uniform mat3 uNormalMatrix;
        uniform vec4 uUvTransform;
        uniform float uFlipV;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        void main() {
            gl_Position = uViewProjection * uModel * vec4(aPosition, 1.0);
            vNormal = uNormalMatrix * aNormal;
            vec2 uv = aUv * uUvTransform.xy + uUvTransform.zw;
            // Mesh coordinates start at the image's bottom; texture rows start at its top.
            vUv = vec2(uv.x, mix(1.0 - uv.y, uv.y, uFlipV));
            vColor = aColor;
        }
        """;

    public const string MeshFragment = """
        #version 330 core
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uTexture;
        uniform vec4 uColor;
        uniform int uLit;
        uniform vec3 uLightDirection;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        out vec4 fragColor;
        void main() {
            vec4 albedo = texture(uTexture, vUv) * uColor * vColor;
            if (uLit == 1) {
                vec3 n = normalize(vNormal);
                float diffuse = max(dot(n, -uLightDirection), 0.0);
                albedo.rgb *= uAmbient + uLightColor * diffuse;
            }
            fragColor = albedo;
        }
        """;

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
}
