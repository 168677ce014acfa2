/*
 * Checks that InstanceLookup finds the active component of its type, and that a remembered miss or
 * a destroyed instance does not leave it with a stale answer.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;

public class InstanceLookupTests
{
    private sealed class Service : MonoBehaviour { }

    [Fact]
    public void A_miss_is_kept_until_a_component_switches_on_and_a_lost_instance_is_looked_for_again()
    {
        World.Create(new FixedClock());
        var lookup = new InstanceLookup<Service>();
        Assert.Null(lookup.Get());
        Assert.Null(lookup.Get());

        var inactive = new GameObject("inactive");
        inactive.SetActive(false);
        var later = inactive.AddComponent<Service>();
        // Adding the component to an inactive object is not enough to end the miss; activation is.
        Assert.Null(lookup.Get());
        inactive.SetActive(true);
        Assert.Same(later, lookup.Get());

        var second = new GameObject("second").AddComponent<Service>();
        // Immediate destruction needs no world step, so the very next Get must already pass over
        // the dead instance.
        EngineObject.DestroyImmediate(inactive);
        Assert.Same(second, lookup.Get());

        World.Create(new FixedClock());
        Assert.Null(lookup.Get()); // a new world starts empty
    }
}
