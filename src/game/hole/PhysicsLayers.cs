using System.Globalization;

namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// The game's physics layers, named once here, and which of them collide. A hole never cuts the
/// ground: it moves an object's collider from "OnGround" to its own "InHole{i}" layer, which passes
/// through the ground and every other hole's shaft and is held only by the "AlternateHole{i}" shaft
/// walls of the same hole, while that hole's triggers ("Hole{i}") still see it. Holes push nothing:
/// their shaft walls meet only what they have taken, their triggers are triggers.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Holes in one round carry the layer indices 0 to 6.</summary>
    public const int HOLE_INDEX_COUNT = 7;

    public const string GROUND = "Ground";
    public const string ON_GROUND = "OnGround";
    public const string INVISIBLE_WALL = "InvisibleWall";
    public const string FALLBACK_FLOOR = "FallbackFloor";
    public const string HOLE_CORE = "HoleCore";
    public const string SWALLOWED = "Swallowed";
    public const string HOLE_FORMAT = "Hole{0}";
    public const string IN_HOLE_FORMAT = "InHole{0}";
    public const string ALTERNATE_HOLE_FORMAT = "AlternateHole{0}";

    /// <summary>The static ground and the solid scenery that swallowable objects rest on.</summary>
    public const int GROUND_LAYER = 3;

    /// <summary>Every collider of a swallowable object that no hole has taken.</summary>
    public const int ON_GROUND_LAYER = 6;

    /// <summary>The map's border walls; steering sweeps against them, resting objects are kept in by them.</summary>
    public const int INVISIBLE_WALL_LAYER = 7;

    /// <summary>The catch far below the map for whatever fell out of the world.</summary>
    public const int FALLBACK_FLOOR_LAYER = 8;

    /// <summary>A hole's core trigger and its "PipeCore" collider: holes see each other only there.</summary>
    public const int HOLE_CORE_LAYER = 9;

    /// <summary>A counted object on its way out: it meets nothing while it drops into the dark.</summary>
    public const int SWALLOWED_LAYER = 31;

    public const int FIRST_HOLE_LAYER = 10;
    public const int FIRST_IN_HOLE_LAYER = FIRST_HOLE_LAYER + HOLE_INDEX_COUNT;
    public const int FIRST_ALTERNATE_HOLE_LAYER = FIRST_IN_HOLE_LAYER + HOLE_INDEX_COUNT;

    /// <summary>The layer of hole index <paramref name="index"/>'s opening triggers.</summary>
    public static int Hole(int index) => FIRST_HOLE_LAYER + CheckIndex(index);

    /// <summary>The layer of a collider that hole index <paramref name="index"/> has taken.</summary>
    public static int InHole(int index) => FIRST_IN_HOLE_LAYER + CheckIndex(index);

    /// <summary>The layer of hole index <paramref name="index"/>'s shaft walls.</summary>
    public static int AlternateHole(int index) => FIRST_ALTERNATE_HOLE_LAYER + CheckIndex(index);

    public static string HoleName(int index) => Format(HOLE_FORMAT, index);

    public static string InHoleName(int index) => Format(IN_HOLE_FORMAT, index);

    public static string AlternateHoleName(int index) => Format(ALTERNATE_HOLE_FORMAT, index);

    /// <summary>True for the layers 10 to 16 of the hole triggers.</summary>
    public static bool IsHoleLayer(int layer) => layer >= FIRST_HOLE_LAYER && layer < FIRST_IN_HOLE_LAYER;

    /// <summary>True for the layers 17 to 23 of taken objects.</summary>
    public static bool IsInHoleLayer(int layer) => layer >= FIRST_IN_HOLE_LAYER && layer < FIRST_ALTERNATE_HOLE_LAYER;

    /// <summary>
    /// Names every layer and sets the collision table of the current world. Names are process-wide;
    /// the table belongs to the world, so every new world (a scene of a new run, a test) calls this.
    /// </summary>
    public static void Define()
    {
        EnsureNames();
        for (int layer = 0; layer < LayerMask.COUNT; layer++) Physics.SetLayerCollisionMask(layer, CollisionMask(layer));
    }

    /// <summary>Names the layers (process-wide) without touching any world's collision table.</summary>
    public static void EnsureNames()
    {
        LayerMask.SetLayerName(GROUND_LAYER, GROUND);
        LayerMask.SetLayerName(ON_GROUND_LAYER, ON_GROUND);
        LayerMask.SetLayerName(INVISIBLE_WALL_LAYER, INVISIBLE_WALL);
        LayerMask.SetLayerName(FALLBACK_FLOOR_LAYER, FALLBACK_FLOOR);
        LayerMask.SetLayerName(HOLE_CORE_LAYER, HOLE_CORE);
        LayerMask.SetLayerName(SWALLOWED_LAYER, SWALLOWED);
        for (int i = 0; i < HOLE_INDEX_COUNT; i++)
        {
            LayerMask.SetLayerName(Hole(i), HoleName(i));
            LayerMask.SetLayerName(InHole(i), InHoleName(i));
            LayerMask.SetLayerName(AlternateHole(i), AlternateHoleName(i));
        }
    }

    /// <summary>The layers that <paramref name="layer"/> collides with (a symmetric table).</summary>
    public static int CollisionMask(int layer)
    {
        int allInHole = Range(FIRST_IN_HOLE_LAYER), allHole = Range(FIRST_HOLE_LAYER);
        int m = layer switch
        {
            0 => Bit(0) | Bit(GROUND_LAYER) | Bit(ON_GROUND_LAYER),
            GROUND_LAYER => Bit(0) | Bit(ON_GROUND_LAYER),
            ON_GROUND_LAYER => Bit(0) | Bit(GROUND_LAYER) | Bit(ON_GROUND_LAYER) | Bit(INVISIBLE_WALL_LAYER) | Bit(FALLBACK_FLOOR_LAYER) | allHole,
            INVISIBLE_WALL_LAYER => Bit(ON_GROUND_LAYER),
            FALLBACK_FLOOR_LAYER => Bit(ON_GROUND_LAYER) | allInHole,
            HOLE_CORE_LAYER => Bit(HOLE_CORE_LAYER),
            SWALLOWED_LAYER => 0,
            // every hole trigger keeps seeing an object another hole took, so that taking it is no exit
            _ when IsHoleLayer(layer) => Bit(ON_GROUND_LAYER) | allInHole,
            _ when IsInHoleLayer(layer) => allHole | Bit(layer) | Bit(layer + HOLE_INDEX_COUNT) | Bit(FALLBACK_FLOOR_LAYER),
            _ when layer >= FIRST_ALTERNATE_HOLE_LAYER && layer < FIRST_ALTERNATE_HOLE_LAYER + HOLE_INDEX_COUNT => Bit(layer - HOLE_INDEX_COUNT),
            // the engine's own layers (TransparentFX, Ignore Raycast, Water, UI) meet only themselves
            _ => Bit(layer),
        };
        return m;
    }

    private static int Bit(int layer) => 1 << layer;

    private static int Range(int first)
    {
        int m = 0;
        for (int i = 0; i < HOLE_INDEX_COUNT; i++) m |= 1 << (first + i);
        return m;
    }

    private static int CheckIndex(int index) =>
        (uint)index < HOLE_INDEX_COUNT ? index : throw new ArgumentOutOfRangeException(nameof(index), $"a hole's layer index is 0 to 6, was {index}");

    private static string Format(string format, int index) => string.Format(CultureInfo.InvariantCulture, format, CheckIndex(index));
}
