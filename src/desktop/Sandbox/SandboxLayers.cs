namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>The sandbox's physics layers and who collides with whom.</summary>
internal static class SandboxLayers
{
    public const int GROUND = 8;
    public const int PROPS = 9;
    public const int IN_HOLE = 10;
    public const int SHAFT = 11;
    public const int OPENING = 12;

    public static void Define()
    {
        LayerMask.SetLayerName(GROUND, "Ground");
        LayerMask.SetLayerName(PROPS, "Props");
        LayerMask.SetLayerName(IN_HOLE, "InHole");
        LayerMask.SetLayerName(SHAFT, "Shaft");
        LayerMask.SetLayerName(OPENING, "Opening");
        for (int a = 0; a < LayerMask.COUNT; a++)
            for (int b = a; b < LayerMask.COUNT; b++)
                Physics.IgnoreLayerCollision(a, b, !Collides(a, b) && !Collides(b, a));
    }

    // a swallowed prop stops touching the ground and is held by the shaft instead
    private static bool Collides(int a, int b) => (a, b) switch
    {
        (PROPS, GROUND) or (PROPS, PROPS) or (PROPS, OPENING) => true,
        (IN_HOLE, SHAFT) or (IN_HOLE, IN_HOLE) => true,
        _ => false,
    };
}
