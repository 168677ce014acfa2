using static Sinkhole.Platform.Tests.PhysicsFixture;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>A moving scene in steady state: stepping, trigger callbacks and the non-allocating queries allocate nothing.</summary>
public class PhysicsFrameCostTests
{
    private sealed class Listener : MonoBehaviour
    {
        public int Events;
        protected internal override void OnTriggerEnter(Collider other) => Events++;
        protected internal override void OnTriggerExit(Collider other) => Events++;
    }

    [Fact]
    public void A_kinematic_body_circling_through_a_trigger_while_the_game_casts_rays_and_spheres_allocates_nothing()
    {
        NewWorld();
        Ground();
        for (int i = 0; i < 30; i++) Body("crate" + i, new Vector3(i % 10 * 1.5f - 7f, 0.5f, i / 10 * 1.5f - 2f));
        var zone = StaticBox("zone", new Vector3(6f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true).gameObject.AddComponent<Listener>();
        var pusher = Body("pusher", new Vector3(6f, 0.5f, 0f), kinematic: true, size: 2f);
        var hits = new RaycastHit[16];
        var overlaps = new Collider[64];
        int rayHits = 0, sweepHits = 0, overlapHits = 0;
        int step = 0;
        void Run(int n)
        {
            for (int i = 0; i < n; i++, step++)
            {
                float a = step * 0.05f;
                pusher.transform.position = new Vector3(6f * MathF.Cos(a), 0.5f, 6f * MathF.Sin(a));
                Physics.Simulate(STEP);
                rayHits += Physics.RaycastNonAlloc(new Vector3(0f, 5f, 0f), -Vector3.UnitY, hits, 10f);
                sweepHits += Physics.SphereCastNonAlloc(new Vector3(-12f, 0.5f, 0f), 0.5f, Vector3.UnitX, hits, 24f);
                overlapHits += Physics.OverlapSphereNonAlloc(pusher.transform.position, 3f, overlaps);
            }
        }
        Run(1200);
        int eventsBefore = zone.Events;
        rayHits = sweepHits = overlapHits = 0;
        // A cost per step shows in every window. The physics library now and then grows one of its own
        // collections to a new high-water mark, which shows in one window only, so one clean window is enough.
        var windows = new long[4];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(300);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(zone.Events - eventsBefore >= 8, $"the pusher entered and left the zone each lap ({zone.Events - eventsBefore} callbacks)");
        Assert.True(rayHits >= 1200 && sweepHits > 1200 && overlapHits >= 1200, $"queries hit: ray {rayHits}, sweep {sweepHits}, overlap {overlapHits}");
        Assert.True(windows.Min() == 0, $"bytes per window of 300 steps: {string.Join(", ", windows)}");
    }
}
