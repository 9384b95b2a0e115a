namespace Longshot.Desktop.Rendering;

/// <summary>The GLSL of the scene: the lit surface shaders in their variants, and the night-vision pass.</summary>
internal static class ShaderSources
{
    public const int KindLit = 0;
    public const int KindUnlit = 1;
    public const int KindHighlight = 2;
    public const int KindWater = 3;

    /// <summary>
    /// The source of one variant. Each surface kind, instancing, texturing and flat shading is
    /// compiled on its own: a software rasterizer pays for every branch a shader has, taken or
    /// not, and for every value passed from the vertex to the pixel stage on every triangle.
    /// Flat-shaded meshes (all of this game's art) take their normal from the slope of the
    /// position across the facet, so the vertex stage only places vertices.
    /// </summary>
    public static (string Vertex, string Fragment) Variant(int kind, bool instanced, bool textured, bool flat)
    {
        var defines = $"#version 330\n#define KIND {kind}\n"
            + (instanced ? "#define INSTANCED\n" : "") + (textured ? "#define TEXTURED\n" : "") + (flat ? "#define FLAT\n" : "");
        return (defines + VertexBody, defines + FragmentBody);
    }

    private const string VertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 4) in mat4 instanceModel;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 matViewProj;
        uniform float tiling;

        out vec3 fragPosition;
        out vec4 fragColor;
        #ifndef FLAT
        out vec3 fragNormal;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif

        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
        #endif
        #ifndef FLAT
        #ifdef INSTANCED
            fragNormal = mat3(instanceModel) * vertexNormal;
        #else
            fragNormal = mat3(matNormal) * vertexNormal;
        #endif
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * tiling;
        #endif
            fragPosition = world.xyz;
            fragColor = vertexColor;
            gl_Position = matViewProj * world;
        }
        """;

    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec4 fragColor;
        #ifndef FLAT
        in vec3 fragNormal;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        out vec4 finalColor;

        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int heatGlow;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 hemiSky;
        uniform vec3 hemiGround;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 cameraPosition;
        uniform float time;

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
        #else
            vec4 base = fragColor * colDiffuse;
        #endif
            vec3 toCamera = cameraPosition - fragPosition;
            float dist = length(toCamera);
            vec3 color = base.rgb;
            float alpha = base.a;
        #if KIND != 1
        #ifdef FLAT
            // a facet seen is a facet facing the camera, from either side
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            n = dot(n, toCamera) < 0.0 ? -n : n;
        #else
            // culling keeps only our front faces, which OpenGL calls back faces: its front is a two-sided face's back
            vec3 n = normalize(fragNormal);
            n = gl_FrontFacing ? -n : n;
        #endif
            float sun = max(dot(n, -sunDirection), 0.0);
            color = base.rgb * (mix(hemiGround, hemiSky, n.y * 0.5 + 0.5) + sunColor * sun);
        #if KIND == 2
            vec3 v = toCamera / max(dist, 0.0001);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 2.0);
            color += vec3(1.0, 0.82, 0.3) * rim * 1.4 + base.rgb * 0.2;
        #elif KIND == 3
            vec3 v = toCamera / max(dist, 0.0001);
            vec2 p = fragPosition.xz;
            float w1 = sin(p.x * 0.45 + time * 1.3) * sin(p.y * 0.38 - time * 1.05);
            float w2 = sin((p.x + p.y) * 0.9 - time * 2.1) * 0.5;
            vec3 wn = normalize(n + vec3(w1 * 0.08, 0.0, w2 * 0.08));
            vec3 r = reflect(sunDirection, wn);
            float spec = pow(max(dot(r, v), 0.0), 48.0);
            float fresnel = pow(1.0 - max(dot(wn, v), 0.0), 3.0);
            color += sunColor * spec * 0.9 + hemiSky * fresnel * 0.35 + vec3(0.04) * (w1 + w2);
            alpha = clamp(alpha + fresnel * 0.25 + spec, 0.0, 1.0);
        #endif
        #endif
            float fd = fogDensity * dist;
            color = mix(color, fogColor, clamp(1.0 - exp(-fd * fd), 0.0, 1.0)) + emission;
            // warm bodies through night vision
            color = heatGlow == 1 ? vec3(0.9, 0.95, 0.9) + base.rgb * 0.1 : color;
            finalColor = vec4(color, alpha);
        }
        """;

    /// <summary>Turns a rendered view into green night vision: brightness only, grain, scan lines and a dark vignette.</summary>
    public const string NightVision = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform float time;
        uniform vec2 resolution;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float lum = dot(c, vec3(0.3, 0.59, 0.11));
            lum = pow(lum, 0.8) * 1.25;
            vec2 px = fragTexCoord * resolution;
            float grain = hash(floor(px * 0.5) + fract(time * 37.0) * 113.0) - 0.5;
            lum += grain * 0.14;
            lum *= 0.92 + 0.08 * sin(px.y * 1.7);
            vec2 q = fragTexCoord - 0.5;
            q.x *= resolution.x / max(resolution.y, 1.0);
            float vignette = smoothstep(0.85, 0.3, length(q));
            vec3 green = vec3(0.18, 1.0, 0.28) * lum * vignette;
            finalColor = vec4(green, 1.0);
        }
        """;
}
