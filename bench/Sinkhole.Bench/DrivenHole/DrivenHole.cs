/*
 * Builds a moving hole and decides which boxes fall into it. Create assembles the body, opening,
 * walls and bottom; FixedUpdate then moves them all through the parent body. OnTriggerStay
 * switches a box to the in-hole layer, where it passes through the ground and meets the shaft,
 * until the bottom trigger hands it to the director.
 */
namespace Sinkhole.Bench.DrivenHole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// The sandbox's hole (a kinematic body with an opening trigger, twelve shaft walls and a bottom trigger),
/// driven instead of steered: it runs straight at the sandbox's speed and bounces off the edges of the field.
/// </summary>
internal sealed class DrivenHole : MonoBehaviour
{
    public const float SPEED = 7f;
    private const float SHAFT_DEPTH = 7f;

    private Rigidbody _body = null!;
    private Vector3 _heading;
    private float _limit;

    public static DrivenHole Create(Vector3 start, float heading, float limit, PhysicsDirector director)
    {
        var go = new GameObject("Hole");
        go.transform.position = start;
        var hole = go.AddComponent<DrivenHole>();
        // The angle is in radians and gives a unit vector on the ground plane, so SPEED alone sets
        // the pace.
        hole._heading = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading));
        hole._limit = limit;
        hole._body = go.AddComponent<Rigidbody>();
        hole._body.isKinematic = true;
        hole._body.useGravity = false;
        float radius = DrivenHoleScene.HOLE_RADIUS;

        var opening = new GameObject("Opening") { layer = DrivenHoleScene.OPENING };
        opening.transform.SetParent(go.transform, false);
        var trigger = opening.AddComponent<CylinderCollider>();
        trigger.isTrigger = true;
        trigger.radius = radius;
        trigger.height = 1f;
        trigger.center = new Vector3(0f, 0.5f, 0f);

        const int WALLS = 12;
        const float ABOVE = 3f;
        for (int i = 0; i < WALLS; i++)
        {
            var wall = new GameObject("Wall" + i) { layer = DrivenHoleScene.SHAFT };
            wall.transform.SetParent(go.transform, false);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.Tau / WALLS);
            wall.transform.localRotation = turn;
            // The centre at (3 - 7) / 2 = -2 with a height of 10 makes the wall reach from -7 to
            // 3; the extra 0.25 is half its thickness, which puts the inner face at the radius.
            wall.transform.localPosition = Vector3.Transform(new Vector3(0f, (ABOVE - SHAFT_DEPTH) * 0.5f, radius + 0.25f), turn);
            // A twelfth of the circumference is about 0.84; the added 0.3 makes neighbouring walls
            // overlap, leaving no gaps at the corners.
            wall.AddComponent<BoxCollider>().size = new Vector3(MathF.Tau * radius / WALLS + 0.3f, SHAFT_DEPTH + ABOVE, 0.5f);
        }

        var bottom = new GameObject("Bottom") { layer = DrivenHoleScene.SHAFT };
        bottom.transform.SetParent(go.transform, false);
        bottom.transform.localPosition = new Vector3(0f, -SHAFT_DEPTH + 1f, 0f);
        var floor = bottom.AddComponent<BoxCollider>();
        floor.isTrigger = true;
        floor.size = new Vector3(radius * 2f + 1f, 2f, radius * 2f + 1f);
        bottom.AddComponent<ShaftBottom>().Director = director;
        return hole;
    }

    protected override void FixedUpdate()
    {
        var p = transform.position + _heading * (SPEED * Time.fixedDeltaTime);
        // Each axis reflects on its own, so a corner turns the hole right back. The clamp below
        // keeps the position within the limit, so the next step heads inwards and does not flip
        // again.
        if (MathF.Abs(p.X) > _limit) _heading.X = -_heading.X;
        if (MathF.Abs(p.Z) > _limit) _heading.Z = -_heading.Z;
        p.X = Math.Clamp(p.X, -_limit, _limit);
        p.Z = Math.Clamp(p.Z, -_limit, _limit);
        _body.MovePosition(p);
    }

    /// <summary>
    /// Runs for as long as a box overlaps the opening, because a box at the rim may only later be
    /// far enough in.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.layer != DrivenHoleScene.PROPS) return;
        var t = other.transform;
        var s = t.lossyScale;
        // Half the diagonal of the box's base. For a base 1 by 1 it is 0.707, of which 0.6 counts,
        // so the centre must come within about 1.18 of the hole's axis.
        float footprint = 0.5f * MathF.Sqrt(s.X * s.X + s.Z * s.Z);
        var d = t.position - transform.position;
        d.Y = 0f;
        if (d.Length() + footprint * 0.6f > DrivenHoleScene.HOLE_RADIUS) return;
        other.gameObject.layer = DrivenHoleScene.IN_HOLE;
        // Resting boxes are asleep and have to be woken to start falling.
        other.attachedRigidbody?.WakeUp();
    }
}
