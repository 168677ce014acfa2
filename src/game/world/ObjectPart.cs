namespace Sinkhole.Game.World;

using Sinkhole.Platform.Maths;

/// <summary>
/// One primitive of a kind's model, validated. Its colour is either <see cref="Color"/> itself or, when
/// <see cref="Slot"/> is 0 or more, the variant's colour at that slot.
/// </summary>
public readonly record struct ObjectPart(
    ObjectShape Shape,
    Vector3 Size,
    Vector3 Position,
    Quaternion Rotation,
    Color Color,
    int Slot,
    int Detail,
    float Apex);
