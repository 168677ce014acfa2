namespace Sinkhole.Game.World;

/// <summary>One solid volume of a kind's compound collider: box, sphere, capsule or cylinder (upright before turning).</summary>
public readonly record struct ObjectCollider(ObjectShape Shape, Vector3 Size, Vector3 Position, Quaternion Rotation);
