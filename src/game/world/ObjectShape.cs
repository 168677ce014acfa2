namespace Sinkhole.Game.World;

/// <summary>The primitives an object's model is built from.</summary>
public enum ObjectShape
{
    Box,
    Cylinder,
    Cone,
    Sphere,
    Capsule,
    Wedge,
}
