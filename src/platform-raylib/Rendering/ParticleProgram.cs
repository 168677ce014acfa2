/*
 * Load pairs the shared particle vertex shader with the given fragment shader and throws if the
 * result is unusable. The private constructor then resolves the uniform locations once, so drawing
 * needs no lookups by name.
 */
using Raylib_cs;

namespace Sinkhole.Platform.Raylib.Rendering;

/// <summary>A compiled particle shader with the uniform locations the particle drawer sets.</summary>
internal sealed class ParticleProgram : IDisposable
{
    private ParticleProgram(Shader shader)
    {
        // Set first, because Location reads this property.
        Shader = shader;
        ViewProj = Location("viewProj");
        Model = Location("model");
        PixelScale = Location("pixelScale");
        Tint = Location("tint");
        Sizing = Location("sizing");
        KeyCount = Location("keyCount");
        // For an array uniform the plain name gives the location of its first element, from which
        // several values can be set in one call.
        KeyTimes = Location("keyTimes");
        KeyColors = Location("keyColors");
    }

    public Shader Shader { get; }
    public uint Id => Shader.Id;
    public int ViewProj { get; }
    public int Model { get; }
    public int PixelScale { get; }
    public int Tint { get; }
    public int Sizing { get; }
    public int KeyCount { get; }
    public int KeyTimes { get; }
    public int KeyColors { get; }

    /// <summary>
    /// Gives -1 for a name the linked program does not use.
    /// </summary>
    private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    public static ParticleProgram Load(string fragment, string what)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.PARTICLE_VERTEX, fragment);
        // The id check catches raylib's fallback to its default shader.
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {what} shader did not compile or link (GLSL 330 is needed); raylib's warnings above say why");
        return new ParticleProgram(shader);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
