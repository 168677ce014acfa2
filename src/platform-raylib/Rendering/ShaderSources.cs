namespace Sinkhole.Platform.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources. Each vertex stage serves single and instanced draws: the model matrix and the
/// colour arrive as vertex attributes, per instance when instanced, or as constant attribute values
/// for a single draw. Untextured materials use fragment stages that sample nothing.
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

    /// <summary>
    /// Lit vertex stage. Faces are flat, so lighting each corner is exact and leaves the fragment stage
    /// (which pays per pixel in a software renderer) with a multiply at most.
    /// </summary>
    public const string LIT_VERTEX = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProj;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            mat3 m = mat3(instanceModel);
            // cofactor matrix: normals stay perpendicular under non-uniform scale, without an inverse
            vec3 n = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            float len = length(n);
            n = len > 1e-12 ? n / len : vec3(0.0, 1.0, 0.0);
            float lambert = max(dot(n, -lightDir), 0.0);
            vec4 base = vertexColor * instanceColor;
            fragColor = vec4(base.rgb * (ambientColor + lightColor * lambert), base.a);
            fragTexCoord = vertexTexCoord;
            gl_Position = viewProj * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    public const string UNLIT_VERTEX = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProj;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragColor = vertexColor * instanceColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = viewProj * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    public const string PLAIN_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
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
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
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
