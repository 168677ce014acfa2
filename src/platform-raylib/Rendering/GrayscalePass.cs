using Raylib_cs;

namespace Sinkhole.Platform.Raylib.Rendering;

/// <summary>
/// Draws a camera into an off-screen image and copies it to the screen through a shader that mixes it
/// towards grey by the effect's amount.
/// </summary>
internal sealed unsafe class GrayscalePass : IDisposable
{
    private readonly Shader _shader;
    private readonly int _amountLocation;
    private RenderTexture2D _target;
    private int _width, _height;

    public GrayscalePass()
    {
        var fs = System.Text.Encoding.UTF8.GetBytes(ShaderSources.GRAYSCALE_FRAGMENT + "\0");
        fixed (byte* f = fs) _shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, (sbyte*)f);
        if (!Raylib_cs.Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the grayscale shader did not compile or link (GLSL 330 is needed)");
        _amountLocation = Raylib_cs.Raylib.GetShaderLocation(_shader, "amount");
    }

    /// <summary>Starts drawing into the off-screen image, cleared to <paramref name="clear"/>.</summary>
    public void Begin(int width, int height, Raylib_cs.Color clear)
    {
        if (_target.Id == 0 || width != _width || height != _height)
        {
            if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
            _target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            _width = width;
            _height = height;
        }
        Raylib_cs.Raylib.BeginTextureMode(_target);
        Raylib_cs.Raylib.ClearBackground(clear);
    }

    /// <summary>Ends the off-screen drawing and puts the greyed image on the screen.</summary>
    public void End(float amount)
    {
        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        if (_amountLocation >= 0) Raylib_cs.Raylib.SetShaderValue(_shader, _amountLocation, &amount, ShaderUniformDataType.Float);
        // render targets are stored bottom-up: a negative source height flips the copy
        Raylib_cs.Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib_cs.Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        Raylib_cs.Raylib.UnloadShader(_shader);
    }
}
