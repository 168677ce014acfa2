using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Raylib.Rendering;

/// <summary>
/// What one instance needs: the model matrix as System.Numerics stores it (its rows are the columns GL
/// reads, which is exactly the column-vector matrix the shader multiplies by), the colour with the
/// renderer's fade applied, and the glow added on top of the lit colour.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int SIZE = 96;

    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Glow;
}
