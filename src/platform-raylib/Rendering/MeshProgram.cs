/*
 * Load compiles a shader pair and throws if that fails, so an instance holds a program of its own.
 * The constructor looks the uniform locations up once, and the setters then write through them for
 * each camera. Those writes reach whichever program is in use, so callers enable this one first.
 */
using Raylib_cs;

namespace Sinkhole.Platform.Raylib.Rendering;

/// <summary>A compiled mesh shader with the uniform locations the renderer sets.</summary>
internal sealed unsafe class MeshProgram : IDisposable
{
    /// <summary>
    /// A location is -1 when the linked program has no active uniform of that name; the setters
    /// skip those.
    /// </summary>
    private readonly int _viewProj;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;

    private MeshProgram(Shader shader)
    {
        Shader = shader;
        _viewProj = Raylib_cs.Raylib.GetShaderLocation(shader, "viewProj");
        _lightDir = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientColor");
        int texture = Raylib_cs.Raylib.GetShaderLocation(shader, "texture0");
        if (texture >= 0)
        {
            int unit = 0;
            // The sampler is pointed at texture unit 0 once, as the value stays with the program.
            // Setting it needs the program in use, and it remains enabled afterwards.
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniform(texture, &unit, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public Shader Shader { get; }

    public uint Id => Shader.Id;

    public static MeshProgram Load(string vertex, string fragment, string what)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib can fall back to its default shader when compiling fails, which would pass as
        // valid, so the id is compared as well.
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {what} shader did not compile or link (GLSL 330 is needed); raylib's warnings above say why");
        return new MeshProgram(shader);
    }

    /// <summary>Per camera; the program must be in use.</summary>
    public void SetViewProjection(in Matrix4x4 viewProjection)
    {
        // raylib reads a matrix in the column-vector layout, the transpose of System.Numerics'
        if (_viewProj >= 0) Rlgl.SetUniformMatrix(_viewProj, Matrix4x4.Transpose(viewProjection));
    }

    /// <summary>Per camera; the program must be in use.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (_lightDir >= 0) Rlgl.SetUniform(_lightDir, &direction, (int)ShaderUniformDataType.Vec3, 1);
        if (_lightColor >= 0) Rlgl.SetUniform(_lightColor, &color, (int)ShaderUniformDataType.Vec3, 1);
        if (_ambient >= 0) Rlgl.SetUniform(_ambient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>
    /// Deletes the GL program, so the GL context must still exist.
    /// </summary>
    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
