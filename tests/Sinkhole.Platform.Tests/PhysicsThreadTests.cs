/*
 * Runs the physics step with Physics.MultiThreaded on and checks that callbacks look as they would
 * without it. A stack of 200 crates gives the step plenty of contacts, while a kinematic body is
 * led through a trigger zone along fixed positions. ThreadLog notes each callback's text together
 * with the thread it ran on, so one run checks both the order of events and where they were
 * delivered.
 */
using static Sinkhole.Platform.Tests.PhysicsFixture;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>Steps on several threads: the same callbacks in the same order, all on the thread that steps.</summary>
public class PhysicsThreadTests
{
    private sealed class ThreadLog : MonoBehaviour
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// A set keeps one entry per thread, so callbacks that stay on one thread leave a single id
        /// however many there are.
        /// </summary>
        public readonly HashSet<int> Threads = new();
        protected internal override void OnTriggerEnter(Collider other) => Note("enter " + other.name);
        protected internal override void OnTriggerStay(Collider other) => Note("stay " + other.name);
        protected internal override void OnTriggerExit(Collider other) => Note("exit " + other.name);
        protected internal override void OnCollisionEnter(Collision collision) => Note("hit " + collision.collider.name);
        protected internal override void OnCollisionExit(Collision collision) => Note("part " + collision.collider.name);

        private void Note(string line)
        {
            Lines.Add(line);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    [Fact]
    public void The_switch_is_off_in_a_new_world()
    {
        NewWorld();
        Physics.MultiThreaded = true;
        Assert.True(Physics.MultiThreaded);
        // The switch is left on before this call, so the check below shows that a new world resets
        // it.
        NewWorld();
        Assert.False(Physics.MultiThreaded);
    }

    [Fact]
    public void A_multithreaded_world_reports_triggers_and_contacts_as_a_single_threaded_one_on_the_stepping_thread()
    {
        NewWorld();
        Physics.MultiThreaded = true;
        Ground();
        var zone = StaticBox("zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ThreadLog>();
        var crates = new List<Rigidbody>();
        // Ten rows of 20, 1.5 apart, with odd rows shifted by 0.2 so that the crates do not stand
        // exactly above one another. The rows start at heights from 0.6 to 11.4, and z = 12 keeps
        // the stack away from the zone.
        for (int i = 0; i < 200; i++) crates.Add(Body("crate" + i, new Vector3(i % 20 * 1.5f - 15f + 0.2f * (i / 20 % 2), 0.6f + i / 20 * 1.2f, 12f)));
        var crateLog = crates[0].gameObject.AddComponent<ThreadLog>();
        var mover = Body("mover", new Vector3(-5f, 0.5f, 0f), kinematic: true);
        Steps(240);
        Assert.All(crates, rb => Assert.InRange(rb.transform.position.Y, 0f, 13f)); // a settled stack, nothing flung
        Assert.Equal("hit ground", crateLog.Lines[0]);

        // The zone reaches from -1 to 1 and the mover is 1 wide, so they overlap while x is within
        // 1.5 of zero: -0.5 enters, 0 and 0.5 stay, 3 exits, and the first and last positions are
        // silent.
        foreach (var x in new[] { -3f, -0.5f, 0f, 0.5f, 3f, 5f })
        {
            mover.transform.position = new Vector3(x, 0.5f, 0f);
            Physics.Simulate(STEP);
        }
        Assert.Equal(["enter mover", "stay mover", "stay mover", "exit mover"], zoneLog.Lines);
        // The ids from both logs must come down to the one thread that called Simulate.
        Assert.Equal([Environment.CurrentManagedThreadId], zoneLog.Threads.Concat(crateLog.Threads).Distinct());
    }
}
