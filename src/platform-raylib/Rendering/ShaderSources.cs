namespace Sinkhole.Platform.Raylib.Rendering;

using Sinkhole.Platform.Rendering;

/// <summary>
/// GLSL 330 sources. Each mesh vertex stage serves single and instanced draws: the model matrix, the
/// colour (its alpha already multiplied by the renderer's "_Alpha") and the glow ("_Emission" times
/// "_EmissionColor") arrive as vertex attributes, per instance when instanced, or as constant
/// attribute values for a single draw. Untextured materials use fragment stages that sample nothing.
/// </summary>
internal static class ShaderSources
{
    public const int LOC_POSITION = 0;
    public const int LOC_TEXCOORD = 1;
    public const int LOC_NORMAL = 2;
    public const int LOC_COLOR = 3;

    /// <summary>The model matrix takes four locations, one per column.</summary>
    public const int LOC_INSTANCE_MODEL = 10;
    public const int LOC_INSTANCE_COLOR = 14;
    public const int LOC_INSTANCE_GLOW = 15;

    /// <summary>
    /// Lit vertex stage. Faces are flat, so lighting each corner is exact and leaves the fragment stage
    /// (which pays per pixel in a software renderer) with a multiply at most.
    /// </summary>
    public static readonly string LIT_VERTEX = MeshVertex(lit: true, shading: Shading.Textured);

    public static readonly string UNLIT_VERTEX = MeshVertex(lit: false, shading: Shading.Textured);

    /// <summary>Untextured: the glow is added here, so the fragment stage interpolates one colour and nothing else.</summary>
    public static readonly string LIT_PLAIN_VERTEX = MeshVertex(lit: true, shading: Shading.Plain);

    public static readonly string UNLIT_PLAIN_VERTEX = MeshVertex(lit: false, shading: Shading.Plain);

    /// <summary>
    /// For meshes whose every triangle has one colour and one normal at its three corners: the colour is
    /// the same wherever it is read, so it is handed over flat and a software rasteriser neither sets up
    /// nor interpolates it per pixel.
    /// </summary>
    public static readonly string LIT_FLAT_VERTEX = MeshVertex(lit: true, shading: Shading.Flat);

    public static readonly string UNLIT_FLAT_VERTEX = MeshVertex(lit: false, shading: Shading.Flat);

    private enum Shading { Textured, Plain, Flat }

    private static string MeshVertex(bool lit, Shading shading)
    {
        string colorOut = shading == Shading.Flat ? "flat out vec4 fragColor;" : "out vec4 fragColor;";
        string outputs = shading == Shading.Textured ? colorOut + "\nout vec2 fragTexCoord;\nout vec3 fragGlow;" : colorOut;
        string glow = shading == Shading.Textured ? "vec3(0.0)" : "instanceGlow.rgb";
        string passOn = shading == Shading.Textured ? "fragTexCoord = vertexTexCoord;\n    fragGlow = instanceGlow.rgb;" : "";
        string light = lit
            ? """
                mat3 m = mat3(instanceModel);
                // cofactor matrix: normals stay perpendicular under non-uniform scale, without an inverse
                vec3 n = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
                float len = length(n);
                n = len > 1e-12 ? n / len : vec3(0.0, 1.0, 0.0);
                float lambert = max(dot(n, -lightDir), 0.0);
                vec3 shade = ambientColor + lightColor * lambert;
            """
            : "    vec3 shade = vec3(1.0);";
        return $$"""
            #version 330
            layout(location = 0) in vec3 vertexPosition;
            layout(location = 1) in vec2 vertexTexCoord;
            layout(location = 2) in vec3 vertexNormal;
            layout(location = 3) in vec4 vertexColor;
            layout(location = 10) in mat4 instanceModel;
            layout(location = 14) in vec4 instanceColor;
            layout(location = 15) in vec4 instanceGlow;
            uniform mat4 viewProj;
            uniform vec3 lightDir;
            uniform vec3 lightColor;
            uniform vec3 ambientColor;
            {{outputs}}
            void main()
            {
            {{light}}
                vec4 base = vertexColor * instanceColor;
                fragColor = vec4(base.rgb * shade + {{glow}}, base.a);
                {{passOn}}
                gl_Position = viewProj * (instanceModel * vec4(vertexPosition, 1.0));
            }
            """;
    }

    public const string PLAIN_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string FLAT_FRAGMENT = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string TEXTURED_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec3 fragGlow;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(c.rgb + fragGlow, c.a);
        }
        """;

    /// <summary>The opening: its colour, and the far depth, so what lies below the ground shows through it.</summary>
    public const string HOLE_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, 1.0);
            gl_FragDepth = 1.0;
        }
        """;

    /// <summary>
    /// Particles as point sprites read straight from the effect's particle store: the vertex stage works
    /// out each one's age, size and colour over its life, so the processor touches no particle to draw
    /// it. A point is as wide on screen as the camera-facing square of its size would be.
    /// </summary>
    public static readonly string PARTICLE_VERTEX = $$"""
        #version 330
        layout(location = 1) in vec3 particlePosition;
        layout(location = 2) in vec3 particleLife;
        uniform mat4 viewProj;
        uniform mat4 model;
        uniform float pixelScale;
        uniform vec4 tint;
        uniform vec3 sizing;
        uniform int keyCount;
        uniform float keyTimes[{{Gradient.MAX_KEYS}}];
        uniform vec4 keyColors[{{Gradient.MAX_KEYS}}];
        flat out vec4 fragColor;
        vec4 overLife(float t)
        {
            if (t <= keyTimes[0]) return keyColors[0];
            for (int i = 1; i < keyCount; i++)
            {
                if (t <= keyTimes[i])
                {
                    float span = keyTimes[i] - keyTimes[i - 1];
                    float f = span > 1e-9 ? (t - keyTimes[i - 1]) / span : 1.0;
                    return mix(keyColors[i - 1], keyColors[i], f);
                }
            }
            return keyColors[keyCount - 1];
        }
        void main()
        {
            // particleLife: age, lifetime, size at birth; sizing: size over life from, to, and the scale
            float t = particleLife.y > 0.0 ? min(1.0, particleLife.x / particleLife.y) : 1.0;
            float extent = particleLife.z * mix(sizing.x, sizing.y, t) * sizing.z;
            vec4 clip = viewProj * (model * vec4(particlePosition, 1.0));
            fragColor = clamp(tint * overLife(t), 0.0, 1.0);
            // a particle of no size is not drawn: GL would still give it a pixel
            gl_Position = extent > 0.0 && clip.w > 0.0 ? clip : vec4(2.0, 2.0, 2.0, 1.0);
            gl_PointSize = extent > 0.0 && clip.w > 0.0 ? 2.0 * extent * pixelScale / clip.w : 1.0;
        }
        """;

    public const string PARTICLE_FRAGMENT = """
        #version 330
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, gl_PointCoord) * fragColor;
        }
        """;

    /// <summary>
    /// The default soft round dot, worked out rather than sampled (sampling costs a software rasteriser
    /// several times more per pixel): the same fall-off as a 32-pixel radial gradient from the middle
    /// tenth of the radius out to the rim.
    /// </summary>
    public const string PARTICLE_DOT_FRAGMENT = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float d = length(gl_PointCoord * 32.0 - 16.5);
            finalColor = vec4(fragColor.rgb, fragColor.a * (1.0 - clamp((d - 1.6) / 14.4, 0.0, 1.0)));
        }
        """;

    /// <summary>Full-screen grey-out of a rendered camera image (raylib's default vertex shader).</summary>
    public const string GRAYSCALE_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(grey), amount), c.a);
        }
        """;
}
