using Jitter2.Collision;
using static Sinkhole.Platform.Tests.PhysicsFixture;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// The trigger pass settles plain overlaps without the iterative test; wherever it does, its answer must
/// be the iterative test's. Pairs of shapes are scattered around each other, turned and tilted, from
/// well apart through touching to one deep in the other.
/// </summary>
public class PhysicsPlainOverlapTests
{
    public static TheoryData<string, string> Kinds() => new()
    {
        { "cylinder", "box" }, { "cylinder", "capsule" }, { "cylinder", "cylinder" }, { "cylinder", "sphere" },
        { "box", "capsule" }, { "box", "box" }, { "box", "sphere" }, { "box", "cylinder" }, { "capsule", "capsule" },
    };

    private static Collider Shape(string kind, Vector3 at, Quaternion turn, Random rnd)
    {
        var go = new GameObject(kind);
        go.transform.SetPositionAndRotation(at, turn);
        Collider c = kind switch
        {
            "box" => Add<BoxCollider>(go, b => b.size = new Vector3(0.2f + 3f * rnd.NextSingle(), 0.2f + 2f * rnd.NextSingle(), 0.2f + 3f * rnd.NextSingle())),
            "sphere" => Add<SphereCollider>(go, s => s.radius = 0.1f + rnd.NextSingle()),
            "capsule" => Add<CapsuleCollider>(go, s => { s.radius = 0.1f + 0.5f * rnd.NextSingle(); s.height = 0.5f + 2f * rnd.NextSingle(); }),
            _ => Add<CylinderCollider>(go, s => { s.radius = 0.1f + 1.5f * rnd.NextSingle(); s.height = 0.1f + 2f * rnd.NextSingle(); }),
        };
        c.isTrigger = true;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return c;
    }

    private static T Add<T>(GameObject go, Action<T> setUp) where T : Collider, new()
    {
        var c = go.AddComponent<T>();
        setUp(c);
        return c;
    }

    private static Quaternion Turn(Random rnd, bool upright) => upright
        ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.NextSingle() * 6.3f)
        : Quaternion.Normalize(new Quaternion(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_plain_answer_is_the_iterative_tests_answer(string first, string second)
    {
        NewWorld();
        var rnd = new Random(first.GetHashCode(StringComparison.Ordinal) ^ second.Length * 7919);
        var pairs = new List<(Collider a, Collider b)>();
        for (int i = 0; i < 400; i++)
        {
            var centre = new Vector3(i % 20 * 20f, 0f, i / 20 * 20f); // each pair alone in its own cell
            bool upright = i % 3 != 0;
            var a = Shape(first, centre, Turn(rnd, upright), rnd);
            float reach = 0.5f + 2.5f * rnd.NextSingle() * rnd.NextSingle();
            var offset = new Vector3(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f) * 2f * reach;
            var b = Shape(second, centre + offset, Turn(rnd, upright || i % 2 == 0), rnd);
            pairs.Add((a, b));
        }
        Steps(1);
        int plain = 0, overlapping = 0;
        foreach (var (a, b) in pairs)
        {
            var sa = a.Shape!;
            var sb = b.Shape!;
            var ba = sa.Body!.Body;
            var bb = sb.Body!.Body;
            bool exact = NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
            if (exact) overlapping++;
            if (ColliderShape.PlainOverlap(sa, sb) is not { } answer) continue;
            plain++;
            Assert.True(answer == exact, $"{a.name} at {a.transform.position} and {b.name} at {b.transform.position}: plain {answer}, exact {exact}");
        }
        // the scatter holds both answers, and most pairs are plain
        Assert.InRange(overlapping, 40, 360);
        Assert.True(plain > pairs.Count / 3, $"{plain} of {pairs.Count} pairs settled plainly");
    }

    /// <summary>
    /// A walker's capsule over a slab: a slab turned about the vertical, one tilted like a slope with the
    /// capsule along its normal, and a capsule lying on its side; and a car's box, on the level and on a
    /// slope; and a zone laid square on the ground, whose face only touches it. Gaps inside the plain
    /// margin, where only the exact distance tells overlapping from apart; a sunk end overlaps, faces that
    /// only touch do not.
    /// </summary>
    public static TheoryData<string, float, bool> Walkers() => new()
    {
        { "turned", -5e-4f, true }, { "turned", -1e-4f, true }, { "turned", 1e-4f, false }, { "turned", 5e-4f, false },
        { "sloped", -1e-4f, true }, { "sloped", 1e-4f, false },
        { "lying", -1e-4f, true }, { "lying", 1e-4f, false },
        { "sunk", -0.3f, true },
        { "car", -1e-4f, true }, { "car", 1e-4f, false }, { "car on a slope", -1e-4f, true }, { "car on a slope", 1e-4f, false },
        { "zone", 0f, false }, { "zone", -1e-4f, true },
    };

    [Theory]
    [MemberData(nameof(Walkers))]
    public void A_walker_over_a_slab_is_decided_by_its_distance_to_the_face(string pose, float gap, bool touching)
    {
        NewWorld();
        const float RADIUS = 0.3f, HEIGHT = 1.8f;
        var slab = new GameObject("slab");
        var slabTurn = pose switch
        {
            "sloped" or "car on a slope" => Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f),
            "zone" => Quaternion.Identity, // laid square on the ground, its face exactly on the slab's
            _ => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f),
        };
        slab.transform.SetPositionAndRotation(new Vector3(3f, -0.5f, -2f), slabTurn);
        slab.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        var normal = Vector3.Transform(Vector3.UnitY, slabTurn);
        var face = slab.transform.position + normal * 0.5f + Vector3.Transform(new Vector3(4f, 0f, 6f), slabTurn); // off the face's centre
        var walker = new GameObject("walker");
        Collider volume;
        float reach = HEIGHT * 0.5f; // from the walker's centre to its lowest point along the normal
        var turn = pose.StartsWith("car", StringComparison.Ordinal) ? slabTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f) : slabTurn;
        if (pose.StartsWith("car", StringComparison.Ordinal) || pose == "zone")
        {
            volume = walker.AddComponent<BoxCollider>();
            ((BoxCollider)volume).size = new Vector3(2f, 1f, 4f);
            reach = 0.5f;
        }
        else
        {
            var capsule = walker.AddComponent<CapsuleCollider>();
            capsule.radius = RADIUS;
            capsule.height = HEIGHT;
            if (pose == "lying")
            {
                capsule.direction = 0;
                reach = RADIUS;
            }
            volume = capsule;
        }
        volume.isTrigger = true;
        walker.transform.SetPositionAndRotation(face + normal * (reach + gap), turn);
        walker.AddComponent<Rigidbody>().isKinematic = true;
        Steps(1);

        var slabShape = slab.GetComponent<BoxCollider>()!.Shape!;
        Assert.Equal(touching, ColliderShape.PlainOverlap(volume.Shape!, slabShape));
        Assert.Equal(touching, ColliderShape.PlainOverlap(slabShape, volume.Shape!));
    }

    [Fact]
    public void A_capsule_reaching_past_a_slabs_edge_is_left_to_the_iterative_test()
    {
        NewWorld();
        var slab = new GameObject("slab");
        slab.transform.position = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
        var walker = new GameObject("walker");
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.direction = 0; // lying across the slab's edge at x = 2, its underside on the face
        capsule.isTrigger = true;
        walker.transform.position = new Vector3(2f, 0.3f, 0f);
        walker.AddComponent<Rigidbody>().isKinematic = true;
        Steps(1);

        Assert.Null(ColliderShape.PlainOverlap(capsule.Shape!, slab.GetComponent<BoxCollider>()!.Shape!));
    }
}
