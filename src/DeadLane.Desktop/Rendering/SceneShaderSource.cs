namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The GLSL of the lit scene shader, specialised at compile time by its
/// <see cref="ShaderFeatures"/> and by how many directional and point light slots it loops over. A software
/// rasterizer runs every branch of a shader for every pixel (lanes are masked, not skipped), so
/// a light slot or texture lookup left in the code costs the same used or not; fixed counts
/// let the compiler drop what a draw does not need. (A loop bounded by a uniform count ends for
/// all pixels at once, but measured slower on the night level than the unrolled slots.)
/// </summary>
public static class SceneShaderSource
{
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 viewProj;
        uniform mat4 model;
        uniform mat4 normalMatrix;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 uv;
        out vec4 baseColor;
        out vec4 extra;
        #if FACE_LIT
        uniform vec3 ambient;
        #if DIR_SLOTS > 0
        uniform vec3 dirDirection[DIR_SLOTS];
        uniform vec3 dirColor[DIR_SLOTS];
        #endif
        flat out vec3 faceLight;
        flat out vec3 faceNormal;
        #endif
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0) * model;
            vec3 n = vertexNormal * mat3(normalMatrix);
            float len = length(n);
            worldPos = p.xyz;
            worldNormal = len > 1e-12 ? n / len : vec3(0.0, 1.0, 0.0);
            uv = vertexTexCoord;
            baseColor = vertexColor;
            extra = vertexTangent;
        #if FACE_LIT
            vec3 light = ambient;
        #if DIR_SLOTS > 0
            for (int i = 0; i < DIR_SLOTS; i++)
            {
                light += dirColor[i] * max(dot(worldNormal, -dirDirection[i]), 0.0);
            }
        #endif
            faceLight = light;
            faceNormal = worldNormal;
        #endif
            gl_Position = p * viewProj;
        }
        """;

    private const string FragmentBody = """
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 baseColor;
        in vec4 extra;
        #if FACE_LIT
        flat in vec3 faceLight;
        flat in vec3 faceNormal;
        #endif
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec3 cameraPos;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float additive;
        #if DIR_SLOTS > 0
        uniform vec3 dirDirection[DIR_SLOTS];
        uniform vec3 dirColor[DIR_SLOTS];
        #endif
        #if POINT_SLOTS > 0
        uniform vec4 pointPosRange[POINT_SLOTS];
        uniform vec3 pointColor[POINT_SLOTS];
        uniform vec4 pointSpot[POINT_SLOTS];
        #endif
        void main()
        {
        #if VERTEX_FLAGS
            int flags = int(extra.a * 255.0 + 0.5);
        #else
            const int flags = 0;
        #endif
        #if TEXTURED
            vec4 texel = texture(texture0, uv);
        #else
            vec4 texel = vec4(1.0);
        #endif
            vec3 c = baseColor.rgb * texel.rgb;
            float a = baseColor.a * texel.a;
        #if LIT
            if ((flags & 1) == 0)
            {
        #if FACE_LIT
                vec3 n = faceNormal;
                vec3 light = faceLight;
        #else
                vec3 n = normalize(worldNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = ambient;
        #if DIR_SLOTS > 0
                for (int i = 0; i < DIR_SLOTS; i++)
                {
                    light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
                }
        #endif
        #endif
        #if POINT_SLOTS > 0
                for (int i = 0; i < POINT_SLOTS; i++)
                {
                    // w holds the inverse of the light's range; a spot's xyz its axis and w its
                    // cone's rim as a scale and offset of the cosine (see SceneShaderValues), so
                    // the soft rim is one multiply-add; a plain point light's passes everywhere
                    vec3 d = pointPosRange[i].xyz - worldPos;
                    float dd = max(dot(d, d), 1e-8);
                    float inv = inversesqrt(dd);
                    float att = clamp(1.0 - dd * inv * pointPosRange[i].w, 0.0, 1.0);
                    float t = clamp(dot(d, pointSpot[i].xyz) * inv + pointSpot[i].w, 0.0, 1.0);
                    float facing = max(dot(n, d), 0.0) * inv;
                    light += pointColor[i] * (facing * att * att * (t * t * (3.0 - 2.0 * t)));
                }
        #endif
                c *= light;
            }
        #endif
        #if VERTEX_FLAGS
            c += extra.rgb;
        #endif
        #if DISC
            if ((flags & 2) != 0)
            {
                vec2 d = uv * 2.0 - 1.0;
                a *= clamp(1.0 - dot(d, d), 0.0, 1.0);
            }
        #endif
            if ((flags & 4) == 0)
            {
                float fd = fogDensity * length(worldPos - cameraPos);
                float f = clamp(exp(-fd * fd), 0.0, 1.0);
                c = additive > 0.5 ? c * f : mix(fogColor, c, f);
            }
            finalColor = vec4(c, a);
        }
        """;

    /// <summary>The vertex shader for one variant.</summary>
    public static string Vertex(ShaderFeatures features, int dirSlots, int pointSlots) => Header(features, dirSlots, pointSlots) + VertexBody;

    /// <summary>The fragment shader for one variant.</summary>
    public static string Fragment(ShaderFeatures features, int dirSlots, int pointSlots) => Header(features, dirSlots, pointSlots) + FragmentBody;

    private static string Header(ShaderFeatures features, int dirSlots, int pointSlots) =>
        "#version 330\n"
        + Define("TEXTURED", (features & ShaderFeatures.Textured) != 0)
        + Define("LIT", (features & ShaderFeatures.Lit) != 0)
        + Define("DISC", (features & ShaderFeatures.Disc) != 0)
        + Define("VERTEX_FLAGS", (features & ShaderFeatures.VertexFlags) != 0)
        + Define("FACE_LIT", (features & ShaderFeatures.FaceLit) != 0)
        + $"#define DIR_SLOTS {dirSlots}\n#define POINT_SLOTS {pointSlots}\n";

    private static string Define(string name, bool on) => $"#define {name} {(on ? 1 : 0)}\n";
}
