/*
 * Creates the sandbox's boxes and puts them back on the ground for reuse. The constructor only
 * sizes the body array and builds the materials; Spawn then fills a range of slots, and Place
 * gives a box a new size, spot and rest state. PlaceAll visits every slot, so all of them must be
 * spawned before it is called.
 */
namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;

/// <summary>The sandbox's boxes: a few shared meshes and materials, placed at random around the hole's start.</summary>
internal sealed class BoxField
{
    private static readonly Color[] PALETTE =
    {
        new(0.93f, 0.42f, 0.36f), new(0.98f, 0.78f, 0.32f), new(0.38f, 0.65f, 0.93f),
        new(0.60f, 0.45f, 0.85f), new(0.95f, 0.95f, 0.92f), new(0.35f, 0.78f, 0.62f),
    };

    private readonly Mesh _mesh = MeshBuilder.Box(Vector3.One);
    private readonly Material[] _materials = new Material[PALETTE.Length];
    private readonly float _extent;
    private readonly Vector3 _keepClearOf;
    private readonly float _clearRadius;
    private readonly Rigidbody[] _bodies;

    public BoxField(int count, float extent, Vector3 keepClearOf, float clearRadius)
    {
        _extent = extent;
        _keepClearOf = keepClearOf;
        _clearRadius = clearRadius;
        _bodies = new Rigidbody[count];
        for (int i = 0; i < PALETTE.Length; i++) _materials[i] = new Material("Box" + i, PALETTE[i]);
    }

    public int Count => _bodies.Length;

    /// <summary>
    /// Fills slots from (inclusive) to to (exclusive), both within 0 to Count, so the field can be
    /// created in batches.
    /// </summary>
    public void Spawn(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var go = new GameObject("Box" + i) { layer = SandboxLayers.PROPS, tag = "FallingObject" };
            go.AddComponent<MeshFilter>().sharedMesh = _mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = _materials[i % _materials.Length];
            go.AddComponent<BoxCollider>();
            var body = go.AddComponent<Rigidbody>();
            body.mass = 1f;
            _bodies[i] = body;
            Place(body);
        }
    }

    /// <summary>Puts a box back on the ground somewhere clear of the hole's start, at rest.</summary>
    public void Place(Rigidbody body)
    {
        var size = Random.Range(0.35f, 1.25f);
        Vector3 p;
        // Draws again until the spot is outside the clear circle, so the circle must leave part of
        // the square free or this never ends.
        do
        {
            p = new Vector3(Random.Range(-_extent, _extent), 0f, Random.Range(-_extent, _extent));
        } while (Vector3.DistanceSquared(p, _keepClearOf.WithY(0f)) < _clearRadius * _clearRadius);
        var t = body.transform;
        t.localScale = new Vector3(size, size * Random.Range(0.7f, 1.4f), size);
        // Half the height lifts the box onto the ground: size 1 with factor 1.2 stands 1.2 tall,
        // centre at 0.6.
        t.SetPositionAndRotation(p.WithY(t.localScale.Y * 0.5f), Quaternion.Euler(0f, Random.Range(0f, 360f), 0f));
        // SandboxHole moves a swallowed box to the in-hole layer; without this reset it would fall
        // through the ground again.
        body.gameObject.layer = SandboxLayers.PROPS;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        body.Sleep();
    }

    public void PlaceAll()
    {
        foreach (var b in _bodies) Place(b);
    }
}
