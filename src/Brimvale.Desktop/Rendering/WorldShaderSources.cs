namespace Brimvale.Desktop;

/// <summary>
/// The GLSL of the world's shaders. One vertex and one fragment source hold them all; each material
/// shader is compiled from them with its own define, so a program carries only the work of its kind.
/// Colours arrive as sRGB and are lit in linear light (squared, a close and cheap curve), then hazed
/// and written back as sRGB.
/// </summary>
internal static class WorldShaderSources
{
    public const string Vertex = """
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec2 aUv;
        layout(location = 3) in vec4 aColor;
        uniform mat4 uModel;
        uniform mat4 uViewProjection;
        uniform mat3 uNormalMatrix;
        uniform vec4 uUvTransform;
        uniform float uFlipV;
        uniform float uTime;
        uniform float uSway;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        void main() {
            vec4 world = uModel * vec4(aPosition, 1.0);
        #ifdef FOLIAGE
            // Higher parts of the plant move further; the phase drifts across the course like a gust.
            float height = max(aPosition.y, 0.0);
            float phase = uTime * 1.7 + world.x * 0.31 + world.z * 0.23;
            world.xz += vec2(sin(phase), cos(phase * 0.83)) * uSway * height;
        #endif
            vWorld = world.xyz;
            vNormal = uNormalMatrix * aNormal;
            vec2 uv = aUv * uUvTransform.xy + uUvTransform.zw;
            // Mesh coordinates start at the image's bottom; texture rows start at its top.
            vUv = vec2(uv.x, mix(1.0 - uv.y, uv.y, uFlipV));
            vColor = aColor;
            gl_Position = uViewProjection * world;
        }
        """;

    public const string Fragment = """
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uTexture;
        uniform vec4 uColor;
        uniform vec3 uCameraPosition;
        uniform vec3 uCameraForward;
        uniform float uTime;
        uniform vec3 uSunDirection;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec3 uFogColor;
        uniform vec3 uFogRange;
        uniform sampler2DShadow uShadowMap;
        uniform mat4 uShadowMatrix;
        uniform vec3 uShadowParams;
        uniform sampler2D uCustomDepth;
        uniform vec4 uViewport;
        uniform vec2 uDepthParams;
        uniform float uCutoff;
        uniform float uStripeWidth;
        uniform vec2 uStripeDirection;
        uniform float uStripeStrength;
        uniform float uGrain;
        uniform float uTuft;
        uniform vec3 uShallowColor;
        out vec4 fragColor;

        vec3 toLinear(vec3 c) { return c * c; }
        vec3 toSrgb(vec3 c) { return sqrt(max(c, vec3(0.0))); }

        // Kept to small numbers throughout: large products lose the fraction in single precision and the grain turns to blocks.
        float hash(vec2 p) {
            vec3 q = fract(vec3(mod(p.xyx, 4096.0)) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }

        // Value noise: hashes at whole coordinates, blended smoothly in between.
        float smoothNoise(vec2 p) {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            float a = hash(i), b = hash(i + vec2(1.0, 0.0)), c = hash(i + vec2(0.0, 1.0)), d = hash(i + vec2(1.0, 1.0));
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        float hazeAmount() {
            if (uFogRange.z < 0.5) return 0.0;
            float d = distance(vWorld, uCameraPosition);
            // Looking down, the eye sees through less of the low, hazy air, so an overhead view keeps its colours.
            float down = clamp((uCameraPosition.y - vWorld.y) / max(d, 0.001), 0.0, 1.0);
            d *= 1.0 - 0.75 * smoothstep(0.0, 0.6, down);
            return clamp((d - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001), 0.0, 1.0);
        }

        // One hardware-filtered lookup compares the four nearest texels and blends them: soft enough
        // edges for the cost of a single tap, which matters on a software rasteriser.
        float sunVisibility(vec3 n) {
            if (uShadowParams.x < 0.5) return 1.0;
            vec4 s = uShadowMatrix * vec4(vWorld + n * uShadowParams.z, 1.0);
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            float lit = texture(uShadowMap, s.xyz);
            // Fade out towards the edge of the shadowed area, so its end is not a line.
            vec2 edge = min(s.xy, 1.0 - s.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }

        vec3 light(vec3 n, float sun) {
            float facing = max(dot(n, -uSunDirection), 0.0);
            vec3 hemisphere = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
            return hemisphere + uSunColor * facing * sun;
        }

        vec4 finish(vec3 linearColor, float alpha) {
            return vec4(toSrgb(mix(linearColor, uFogColor, hazeAmount())), alpha);
        }

        void main() {
            vec4 albedo = texture(uTexture, vUv) * uColor * vColor;
        #if defined(LIT)
            vec3 n = normalize(vNormal);
            vec3 c = toLinear(albedo.rgb) * light(n, sunVisibility(n));
            fragColor = finish(c, albedo.a);
        #elif defined(TERRAIN)
            vec3 base = toLinear(albedo.rgb);
            if (uStripeWidth > 0.0) {
                // Alternating lanes across the mowing direction; the edge is as sharp as one pixel allows.
                vec2 along = normalize(uStripeDirection + vec2(1e-6, 0.0));
                float across = dot(vWorld.xz, vec2(-along.y, along.x)) / uStripeWidth;
                float wave = sin(across * 3.14159265);
                float lane = clamp(wave / max(fwidth(wave), 1e-4) * 0.5 + 0.5, 0.0, 1.0);
                base *= 1.0 + uStripeStrength * (lane * 2.0 - 1.0);
            }
            if (uGrain > 0.0) {
                // Fine grains a few centimetres across and a coarser ripple; each fades out once it is
                // smaller than a pixel, and is not computed at all past that (most of a far view).
                vec2 fine = vWorld.xz / 0.045;
                vec2 coarse = vWorld.xz / 0.6;
                float fineFade = clamp(1.5 - length(fwidth(fine)), 0.0, 1.0);
                float coarseFade = clamp(1.5 - length(fwidth(coarse)), 0.0, 1.0);
                float g = 0.0;
                if (fineFade > 0.0) g += (smoothNoise(fine) - 0.5) * fineFade * 0.9;
                if (coarseFade > 0.0) g += (smoothNoise(coarse) - 0.5) * coarseFade * 0.5;
                base *= 1.0 + uGrain * g;
            }
            if (uTuft > 0.0) {
                // Long grass: clumps a hand across, dark between and lit on top; they fade to their
                // mean once smaller than a pixel (the vertex colours carry the larger patches).
                // Turned off the world's axes, so the noise's lattice does not show as squares.
                vec2 q = mat2(0.82, -0.57, 0.57, 0.82) * vWorld.xz / 0.18;
                float fade = clamp(1.5 - length(fwidth(q)), 0.0, 1.0);
                if (fade > 0.0) {
                    float tuft = smoothNoise(q) * 0.7 + smoothNoise(q * 2.9) * 0.3 - 0.5;
                    base *= 1.0 + uTuft * tuft * 0.7 * fade;
                }
            }
            vec3 n = normalize(vNormal);
            fragColor = finish(base * light(n, sunVisibility(n)), 1.0);
        #elif defined(FOLIAGE)
            if (albedo.a < uCutoff) discard;
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            // Leaves let some light through: the side away from the sun is not black.
            float facing = dot(n, -uSunDirection);
            float sun = sunVisibility(n);
            vec3 hemisphere = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
            vec3 l = hemisphere + uSunColor * sun * (max(facing, 0.0) + 0.25 * max(-facing, 0.0));
            fragColor = finish(toLinear(albedo.rgb) * l, 1.0);
        #elif defined(WATER)
            vec2 p = vWorld.xz;
            float t = uTime;
            // Slopes of four travelling waves: two long swells and two short ripples.
            vec2 slope = vec2(0.0);
            vec2 d1 = vec2(0.8, 0.6), d2 = vec2(-0.5, 0.86), d3 = vec2(0.96, -0.28), d4 = vec2(-0.2, -0.98);
            slope += d1 * cos(dot(p, d1) * 0.35 + t * 0.9) * 0.06;
            slope += d2 * cos(dot(p, d2) * 0.55 + t * 1.2) * 0.05;
            slope += d3 * cos(dot(p, d3) * 1.9 + t * 2.3) * 0.035;
            slope += d4 * cos(dot(p, d4) * 2.7 + t * 2.9) * 0.025;
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
            vec3 toEye = normalize(uCameraPosition - vWorld);
            // How far the ground lies behind the surface along the view, from the depth picture.
            float below = 1e4;
            if (uDepthParams.x > 0.5) {
                vec2 screen = (gl_FragCoord.xy - uViewport.xy) / uViewport.zw;
                float ground = texture(uCustomDepth, screen).r * uDepthParams.y;
                float surface = dot(vWorld - uCameraPosition, uCameraForward);
                below = max(ground - surface, 0.0) * max(toEye.y, 0.15);
            }
            float shallow = 1.0 - clamp(below / 1.6, 0.0, 1.0);
            vec3 deep = toLinear(uColor.rgb);
            vec3 body = mix(deep, toLinear(uShallowColor), shallow * shallow);
            float facing = max(dot(n, toEye), 0.0);
            float fresnel = 0.04 + 0.96 * pow(1.0 - facing, 5.0);
            vec3 sky = mix(uAmbientGround, uAmbientSky, 0.85) * 1.6;
            vec3 c = mix(body * (uAmbientSky + uSunColor * 0.6), sky, fresnel * 0.7);
            // The sun's glints on the wave tops.
            vec3 h = normalize(toEye - uSunDirection);
            float glint = pow(max(dot(n, h), 0.0), 220.0);
            c += uSunColor * glint * 3.0;
            // A light band where the water runs out onto the shore, wobbling with the waves.
            float band = 1.0 - smoothstep(0.0, 0.22 + 0.06 * sin(t * 1.3 + p.x * 0.7 + p.y * 0.5), below);
            c = mix(c, vec3(0.85, 0.9, 0.9) * (uAmbientSky + uSunColor), band * 0.75);
            float alpha = clamp(mix(uColor.a, 0.35, shallow) + band * 0.5 + fresnel * 0.2, 0.0, 1.0);
            fragColor = finish(c, alpha);
        #elif defined(ADDITIVE)
            vec3 c = albedo.rgb * albedo.a * (1.0 - hazeAmount());
            fragColor = vec4(c, 1.0);
        #else
            fragColor = finish(toLinear(albedo.rgb), albedo.a);
        #endif
        }
        """;

    /// <summary>Only depth: the sun's view of the shadow casters.</summary>
    public const string ShadowVertex = """
        #version 330 core
        layout(location = 0) in vec3 aPosition;
        uniform mat4 uModel;
        uniform mat4 uViewProjection;
        void main() {
            gl_Position = uViewProjection * uModel * vec4(aPosition, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330 core
        void main() { }
        """;

    /// <summary>The distance along the view as a fraction of the far plane, for depth pictures; what is not drawn stays at the clear colour.</summary>
    public const string DepthVertex = """
        #version 330 core
        layout(location = 0) in vec3 aPosition;
        uniform mat4 uModel;
        uniform mat4 uViewProjection;
        out vec3 vWorld;
        void main() {
            vec4 world = uModel * vec4(aPosition, 1.0);
            vWorld = world.xyz;
            gl_Position = uViewProjection * world;
        }
        """;

    public const string DepthFragment = """
        #version 330 core
        in vec3 vWorld;
        uniform vec3 uCameraPosition;
        uniform vec3 uCameraForward;
        uniform float uFar;
        out vec4 fragColor;
        void main() {
            float d = clamp(dot(vWorld - uCameraPosition, uCameraForward) / uFar, 0.0, 1.0);
            fragColor = vec4(d, d, d, 1.0);
        }
        """;

    /// <summary>The sky: a gradient from the zenith to the horizon, melting into the haze there, and a glow around the sun.</summary>
    public const string SkyFragment = """
        #version 330 core
        in vec2 vUv;
        uniform mat4 uInverseViewProjection;
        uniform vec3 uCameraPosition;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uHaze;
        uniform float uHazeOn;
        uniform vec3 uSunDirection;
        uniform vec3 uSunColor;
        out vec4 fragColor;
        void main() {
            vec4 far = uInverseViewProjection * vec4(vUv * 2.0 - 1.0, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - uCameraPosition);
            float up = dir.y;
            vec3 top = uTop * uTop;
            vec3 horizon = uHorizon * uHorizon;
            // Eases from the horizon's colour to the zenith's over the lowest 33 degrees, where the eye looks most.
            float rise = clamp(up / 0.55, 0.0, 1.0);
            vec3 c = mix(horizon, top, rise * (2.0 - rise));
            // The lowest band takes the haze's colour, so distant ground meets the sky without a seam.
            vec3 haze = uHaze * uHaze;
            c = mix(c, haze, uHazeOn * (1.0 - smoothstep(-0.02, 0.16, up)));
            float toSun = max(dot(dir, -uSunDirection), 0.0);
            c += uSunColor * (pow(toSun, 6.0) * 0.12 + pow(toSun, 64.0) * 0.35 + smoothstep(0.9994, 0.9997, toSun) * 2.0);
            fragColor = vec4(sqrt(c), 1.0);
        }
        """;
}
