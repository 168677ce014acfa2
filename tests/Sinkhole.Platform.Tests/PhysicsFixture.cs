/*
 * Builds physics scenes in code and records what the simulation reports back. A test creates a
 * world with NewWorld, adds colliders and bodies through the builders, then moves time forward
 * with Steps. CallbackLog, attached to an object in the scene, turns callbacks into ordered text
 * lines that a test can compare.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Physics;

/// <summary>Small scenes for the physics tests: a ground slab, boxes, and a component that records callbacks.</summary>
internal static class PhysicsFixture
{
    public const float STEP = 1f / 60f;

    public static void NewWorld()
    {
        Debug.echoToStderr = false;
        World.Create(new FixedClock());
    }

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(int layer = 0, float half = 25f)
    {
        var go = new GameObject("ground") { layer = layer };
        // The slab is 1 high and centred at -0.5, so its top is at -0.5 + 0.5 = 0; changing the
        // height means changing this offset too.
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        // half is the distance from centre to edge, so the default 25 gives a 50 by 1 by 50 slab.
        box.size = new Vector3(2f * half, 1f, 2f * half);
        return box;
    }

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(string name, Vector3 position, bool kinematic = false, int layer = 0, float size = 1f)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        return rb;
    }

    public static void Steps(int count)
    {
        // Each pass advances by STEP, so 60 passes simulate about one second; a count of zero or
        // less does nothing.
        for (int i = 0; i < count; i++) Physics.Simulate(STEP);
    }

    /// <summary>
    /// Compares straight-line distance, so the tolerance bounds the combined error of the three
    /// axes, not each one separately.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Writes every physics callback it receives as "kind other-name".</summary>
internal sealed class CallbackLog : MonoBehaviour
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Null until the first OnCollisionEnter, then overwritten by each later one; Clear empties
    /// only Lines and leaves this value in place.
    /// </summary>
    public Collision? LastCollision;
    public string? LastCollisionObject;

    public void Clear() => Lines.Clear();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add("enter " + other.name);
    protected internal override void OnTriggerStay(Collider other) => Lines.Add("stay " + other.name);
    protected internal override void OnTriggerExit(Collider other) => Lines.Add("exit " + other.name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add("hit " + collision.collider.name);
        LastCollision = collision;
        LastCollisionObject = collision.gameObject.name;
    }

    protected internal override void OnCollisionExit(Collision collision) => Lines.Add("part " + collision.collider.name);
}
