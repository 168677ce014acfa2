using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics;


/// <summary>A moving body's mass, centre of mass and inertia, rebuilt from its solid colliders when they change.</summary>
internal sealed partial class PhysicsWorld
{
    internal void MarkMassDirty(PhysicsBody pb)
    {
        if (pb.MassDirty) return;
        pb.MassDirty = true;
        _massDirty.Add(pb);
    }

    /// <summary>
    /// Recomputes a moving body's mass, centre of mass and inertia from its solid colliders (by
    /// volume, scaled to the rigidbody's mass) and keeps the object where it is.
    /// </summary>
    private void RebuildMass(PhysicsBody pb)
    {
        pb.MassDirty = false;
        if (pb.Index < 0 || pb.Component is null) return;
        Touch(pb);
        var body = pb.Body;
        var rot = body.Orientation.ToV();
        var ownerPos = pb.OwnerPosition();
        var com = Vector3.Zero;
        float total = 0f;
        var shapes = pb.Shapes;
        if (pb.IsDynamic)
        {
            for (int i = 0; i < shapes.Count; i++)
            {
                var s = shapes[i];
                if (s.Owner.IsTrigger) continue;
                s.GetMassAndCentre(out var m, out var c);
                total += m;
                com += (c.ToV() + pb.Com) * m;
            }
            com = total > 1e-12f ? com / total : Vector3.Zero;
        }
        pb.Com = com;
        for (int i = 0; i < shapes.Count; i++) shapes[i].SetPlacement(shapes[i].OwnerRotation, shapes[i].OwnerPosition - com);

        if (pb.IsDynamic)
        {
            float mass = pb.Component.mass;
            var inertia = JSymmetricMatrix.Zero;
            for (int i = 0; i < shapes.Count; i++)
            {
                if (shapes[i].Owner.IsTrigger) continue;
                shapes[i].CalculateMassInertia(out var ii, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, ii);
            }
            if (total > 1e-12f && inertia.Determinant() > 1e-30f)
                inertia = JSymmetricMatrix.Multiply(inertia, mass / total);
            else
                inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f); // a unit cube
            body.SetMassInertia(inertia, mass);
        }
        // re-placing the body refreshes every shape's bounds and wakes it
        body.Position = (ownerPos + Vector3.Transform(com, rot)).ToJ();
    }
}
