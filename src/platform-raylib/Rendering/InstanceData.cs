using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Raylib.Rendering;

/// <summary>
/// What one instance needs: the model matrix as System.Numerics stores it (its rows are the columns GL
/// reads, which is exactly the column-vector matrix the shader multiplies by) and the colour.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 model;
    public Vector4 color;
}
