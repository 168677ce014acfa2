namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;

/// <summary>
/// A kinematic hole steered by the "Horizontal" and "Vertical" axes. A box whose footprint lies inside the
/// opening moves to the in-hole layer: it no longer touches the ground and falls, held by the shaft walls.
/// </summary>
internal sealed class SandboxHole : MonoBehaviour
{
    public const float SPEED = 7f;
    public const float SHAFT_DEPTH = 7f;

    private Rigidbody _body = null!;
    private float _radius;
    private float _limit;

    public static SandboxHole Create(float radius)
    {
        var go = new GameObject("Hole");
        var hole = go.AddComponent<SandboxHole>();
        hole._radius = radius;
        hole._limit = SandboxScene.GROUND_SIZE * 0.5f - radius - 0.5f;
        hole._body = go.AddComponent<Rigidbody>();
        hole._body.isKinematic = true;
        hole._body.useGravity = false;

        // the opening: a trigger just above the ground that sees resting props
        var opening = new GameObject("Opening") { layer = SandboxLayers.OPENING };
        opening.transform.SetParent(go.transform, false);
        var trigger = opening.AddComponent<CylinderCollider>();
        trigger.isTrigger = true;
        trigger.radius = radius;
        trigger.height = 1f;
        trigger.center = new Vector3(0f, 0.5f, 0f);

        AddVisual(go.transform, "Mouth", MeshBuilder.Disc(radius), new Material("Hole", new Color(0.02f, 0.02f, 0.04f), MaterialKind.Hole), 0.004f);
        AddVisual(go.transform, "Rim", MeshBuilder.Ring(radius, radius + 0.12f, 0.03f), new Material("Rim", new Color(0.18f, 0.18f, 0.22f)), 0f);
        AddVisual(go.transform, "Shaft", MeshBuilder.Shaft(radius, SHAFT_DEPTH), new Material("ShaftWall", new Color(0.08f, 0.08f, 0.12f)), 0f);

        // shaft walls: a ring of boxes that keep swallowed props inside. They rise above the ground too,
        // where only swallowed props meet them, so a prop the hole leaves behind while it drops stays in
        const int WALLS = 12;
        const float ABOVE = 3f;
        for (int i = 0; i < WALLS; i++)
        {
            var wall = new GameObject("Wall" + i) { layer = SandboxLayers.SHAFT };
            wall.transform.SetParent(go.transform, false);
            float angle = i * 360f / WALLS;
            wall.transform.localRotation = Quaternion.Euler(0f, angle, 0f);
            wall.transform.localPosition = Quaternion.Euler(0f, angle, 0f).Rotate(new Vector3(0f, (ABOVE - SHAFT_DEPTH) * 0.5f, radius + 0.25f));
            var c = wall.AddComponent<BoxCollider>();
            c.size = new Vector3(2f * MathF.PI * radius / WALLS + 0.3f, SHAFT_DEPTH + ABOVE, 0.5f);
        }

        // the bottom: props that reach it are counted and put back
        var bottom = new GameObject("Bottom") { layer = SandboxLayers.SHAFT };
        bottom.transform.SetParent(go.transform, false);
        bottom.transform.localPosition = new Vector3(0f, -SHAFT_DEPTH + 1f, 0f);
        var floor = bottom.AddComponent<BoxCollider>();
        floor.isTrigger = true;
        floor.size = new Vector3(radius * 2f + 1f, 2f, radius * 2f + 1f);
        bottom.AddComponent<ShaftBottom>();
        return hole;
    }

    private static void AddVisual(Transform parent, string name, Mesh mesh, Material material, float y)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, y, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    protected override void FixedUpdate()
    {
        var step = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
        if (step.LengthSquared() > 1f) step = Vector3.Normalize(step);
        if (step == Vector3.Zero) return;
        var p = transform.position + step * (SPEED * Time.fixedDeltaTime);
        p.X = Math.Clamp(p.X, -_limit, _limit);
        p.Z = Math.Clamp(p.Z, -_limit, _limit);
        _body.MovePosition(p);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.layer != SandboxLayers.PROPS) return;
        var t = other.transform;
        var s = t.lossyScale;
        float footprint = 0.5f * MathF.Sqrt(s.X * s.X + s.Z * s.Z);
        var d = t.position - transform.position;
        d.Y = 0f;
        if (d.Length() + footprint * 0.6f > _radius) return;
        other.gameObject.layer = SandboxLayers.IN_HOLE;
        other.attachedRigidbody?.WakeUp();
    }
}
